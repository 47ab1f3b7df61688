/*
 * Checks how JSON text becomes an input action asset, and how faults in that text are reported.
 * Two tests read the shared player map, once from a string and once from a stream, and compare the
 * result with what the JSON declares. The theory assembles broken assets from the line constants
 * and expects an InputAssetException with the exact position. Each parse gets a fresh InputSystem,
 * so no device state passes from one case to the next.
 */
using System.Text;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Tests.Input;

public sealed class InputActionAssetTests
{
    private const string MAP_START = "{ \"maps\": [ { \"name\": \"P\", \"actions\": [";
    /// <summary>
    /// The trailing comma lets another action follow. Where BINDINGS comes next instead, the comma
    /// stands before a closing bracket, and the parser must accept that for those rows to reach
    /// their own fault.
    /// </summary>
    private const string FIRE = "  { \"name\": \"Fire\", \"kind\": \"Button\" },";
    private const string BINDINGS = "], \"bindings\": [";
    /// <summary>
    /// Closes the array still open, then the map, the map list and the asset. It fits after actions
    /// as well as after bindings, since BINDINGS has closed the action array itself.
    /// </summary>
    private const string END = "] } ] }";

    [Fact]
    public void The_player_map_reads_with_its_actions_bindings_and_schemes_in_order()
    {
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, new InputSystem());
        var player = asset.FindActionMap("Player");

        Assert.Equal("PlayerInput", asset.Name);
        Assert.Equal("player-map", player.Id);
        Assert.Equal(["TouchPosition", "TouchDelta", "Touch", "Move", "Back"], player.Actions.Select(a => a.Name));
        Assert.Equal(
            [InputActionKind.PassThrough, InputActionKind.PassThrough, InputActionKind.Button, InputActionKind.Value, InputActionKind.Button],
            player.Actions.Select(a => a.Kind));
        // Bindings keep their declared order and are not grouped by action, so Move stands before
        // TouchDelta. A composite counts as one entry, which gives eight bindings for five
        // actions.
        Assert.Equal(
            ["TouchPosition", "TouchPosition", "Touch", "Touch", "Move", "TouchDelta", "TouchDelta", "Back"],
            player.Bindings.Select(b => b.Action));

        var touch = player.FindAction("Touch");
        Assert.Equal(InputInteractionType.Press, touch.Interaction!.Type);
        Assert.Equal(PressBehavior.PressAndRelease, touch.Interaction.Behavior);
        Assert.Equal(["<Touchscreen>/primaryTouch/press", "<Mouse>/press"], touch.Bindings.Select(b => b.Path));
        Assert.True(player.FindAction("TouchPosition").HasVectorValue);
        Assert.False(touch.HasVectorValue);

        var move = player.FindAction("Move");
        Assert.True(move.InitialStateCheck);
        Assert.True(move.HasVectorValue);
        // Single proves that the four keys form one composite binding with named parts, not four
        // separate bindings.
        Assert.Equal(["up", "down", "left", "right"], move.Bindings.Single().Parts.Select(p => p.Part));

        // One binding may belong to several groups, here one for each control scheme.
        Assert.Equal(["Touch", "Keyboard"], player.FindAction("Back").Bindings.Single().Groups);
        Assert.Equal(["Touch", "Keyboard"], asset.ControlSchemes.Select(s => s.Name));
        // A scheme's device is resolved to the object owned by the input system passed to Parse,
        // not to a copy.
        Assert.Same(asset.InputSystem.Touchscreen, asset.FindControlScheme("Touch").Devices.Single().Device);
    }

    [Fact]
    public void A_stream_with_a_byte_order_mark_reads_like_the_text()
    {
        // GetBytes writes no byte order mark, so the preamble has to be put in front by hand.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(PlayerMapJson.TEXT)).ToArray();

        var asset = InputActionAsset.FromStream(new MemoryStream(bytes), new InputSystem());

        Assert.Equal(5, asset.FindActionMap("Player").Actions.Count);
    }

    /// <summary>
    /// Lines and columns count from 1. A bad value is reported at its opening quote, an unknown
    /// field at its name, and a missing field at the brace of its object. Unclosed JSON is reported
    /// one past the end: the 11 characters of the second row give column 12. The row with "Tür" is
    /// one character shorter than the one with "Fire" and expects 28 instead of 29, so columns
    /// count characters; UTF-8 bytes would give 29 again, as "ü" takes two.
    /// </summary>
    [Theory]
    [InlineData(3, 19, "invalid JSON", "{", "  \"maps\": [", "    { \"name\": \"P\" \"actions\": [] }", "  ]", "}")]
    [InlineData(1, 12, "invalid JSON", "{ \"maps\": [")]
    [InlineData(1, 1, "the asset must be an object", "[]")]
    [InlineData(1, 1, "the asset has no \"maps\"", "{ \"name\": \"X\" }")]
    [InlineData(1, 11, "\"maps\" of the asset must be an array", "{ \"maps\": {} }")]
    [InlineData(2, 29, "unknown action kind \"Toggle\"", MAP_START, "  { \"name\": \"Fire\", \"kind\": \"Toggle\" }", END)]
    [InlineData(2, 28, "unknown action kind \"Toggle\"", MAP_START, "  { \"name\": \"Tür\", \"kind\": \"Toggle\" }", END)]
    [InlineData(2, 3, "an action has no \"name\"", MAP_START, "  { \"kind\": \"Button\" }", END)]
    [InlineData(2, 13, "\"name\" of an action must not be empty", MAP_START, "  { \"name\": \"\", \"kind\": \"Button\" }", END)]
    [InlineData(2, 3, "action \"Fire\" has no \"kind\"", MAP_START, "  { \"name\": \"Fire\" }", END)]
    [InlineData(2, 21, "unknown field \"knd\"", MAP_START, "  { \"name\": \"Fire\", \"knd\": \"Button\" }", END)]
    [InlineData(3, 13, "duplicate action \"fire\"", MAP_START, FIRE, "  { \"name\": \"fire\", \"kind\": \"Value\" }", END)]
    [InlineData(2, 13, "must not contain '/'", MAP_START, "  { \"name\": \"A/B\", \"kind\": \"Value\" }", END)]
    [InlineData(2, 55, "unknown interaction \"Swipe\"", MAP_START, "  { \"name\": \"Fire\", \"kind\": \"Button\", \"interactions\": \"Swipe\" }", END)]
    [InlineData(2, 55, "must be 0, 1 or 2", MAP_START, "  { \"name\": \"Fire\", \"kind\": \"Button\", \"interactions\": \"Press(behavior=5)\" }", END)]
    [InlineData(2, 60, "unknown control type \"Vector3\"", MAP_START, "  { \"name\": \"Aim\", \"kind\": \"Value\", \"expectedControlType\": \"Vector3\" }", END)]
    [InlineData(4, 31, "unknown control path '<Mouse>/postion'", MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"path\": \"<Mouse>/postion\" }", END)]
    [InlineData(4, 31, "unknown device '<Joystick>'", MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"path\": \"<Joystick>/buttonSouth\" }", END)]
    [InlineData(4, 15, "names action \"Jump\"", MAP_START, FIRE, BINDINGS, "  { \"action\": \"Jump\", \"path\": \"<Keyboard>/space\" }", END)]
    [InlineData(4, 3, "neither a \"path\" nor a \"composite\"", MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\" }", END)]
    [InlineData(4, 30, "expects Vector2, but \"<Mouse>/leftButton\" gives Button",
        MAP_START, "  { \"name\": \"Aim\", \"kind\": \"Value\", \"expectedControlType\": \"Vector2\" },", BINDINGS,
        "  { \"action\": \"Aim\", \"path\": \"<Mouse>/leftButton\" }", END)]
    [InlineData(5, 31, "the earlier bindings of action \"Fire\" give a single value",
        MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"path\": \"<Mouse>/press\" },", "  { \"action\": \"Fire\", \"path\": \"<Mouse>/position\" }", END)]
    [InlineData(4, 69, "unknown part \"forward\"",
        MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"composite\": \"2DVector\", \"parts\": [ { \"part\": \"forward\", \"path\": \"<Keyboard>/w\" } ] }", END)]
    [InlineData(4, 36, "unknown composite \"Stick\"",
        MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"composite\": \"Stick\", \"parts\": [] }", END)]
    [InlineData(4, 58, "binding group \"Mouse\" of a binding of action \"Fire\" belongs to no control scheme",
        MAP_START, FIRE, BINDINGS, "  { \"action\": \"Fire\", \"path\": \"<Mouse>/press\", \"groups\": \"Mouse\" }",
        "] } ], \"controlSchemes\": [ { \"name\": \"Keyboard\" } ] }")]
    [InlineData(2, 49, "unknown device \"<Joystick>\"",
        "{ \"maps\": [], \"controlSchemes\": [", "  { \"name\": \"Pad\", \"devices\": [ { \"devicePath\": \"<Joystick>\" } ] }", "] }")]
    [InlineData(2, 25, "duplicate action map \"P\"", "{ \"maps\": [ { \"name\": \"P\", \"actions\": [] },", "              { \"name\": \"P\", \"actions\": [] } ] }")]
    public void A_malformed_asset_names_the_line_and_column_of_the_fault(int line, int column, string problem, params string[] lines)
    {
        string json = string.Join('\n', lines);

        var error = Assert.Throws<InputAssetException>(() => InputActionAsset.Parse(json, new InputSystem()));

        // Problem is matched as a fragment because rows may give just part of the text; the
        // position is checked separately and must also lead the full message.
        Assert.Contains(problem, error.Problem);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"Input asset, line {line}, column {column}: ", error.Message);
    }
}
