/*
 * Checks how InputScript turns lines of JSON into input events and how it reports a line it can't
 * accept. One test parses a valid script and compares the whole event list, one puts a single bad
 * line after valid ones and checks the line number and wording of the InputScriptException, and
 * the last goes through Load to see that the file's path reaches the message.
 */
using System.Numerics;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_into_pointer_key_gamepad_and_focus_events_in_order()
    {
        // Besides one line for each kind of event, the script holds the lenient cases: an empty
        // line, a pointer \"up\" without a position, a fractional coordinate, and names whose case
        // differs from the enum member, such as \"escape\" for Key.Escape and \"leftX\" for
        // GamepadAxis.LeftX.
        const string SCRIPT = """
            {"frame":30,"pointer":"down","x":540,"y":1500}
            {"frame":31,"pointer":"move","x":600.5,"y":1400}

            {"frame":40,"pointer":"up","x":600,"y":1400}
            {"frame":41,"pointer":"up"}
            {"frame":90,"key":"down","name":"escape"}
            {"frame":91,"key":"up","name":"F11"}
            {"frame":92,"gamepad":"down","name":"a"}
            {"frame":93,"gamepad":"up","name":"DpadLeft"}
            {"frame":94,"gamepad":"axis","name":"leftX","value":-0.5}
            {"frame":95,"focus":"lost"}
            {"frame":96,"focus":"gained"}
            """;

        var events = InputScript.Parse(SCRIPT);

        // Compares values and order together. The empty line yields no event, and the \"up\" at
        // frame 41 must equal an event made without a position, not one placed at (0, 0).
        Assert.Equal(
            [
                InputScriptEvent.PointerDown(30, new Vector2(540, 1500)),
                InputScriptEvent.PointerMove(31, new Vector2(600.5f, 1400)),
                InputScriptEvent.PointerUp(40, new Vector2(600, 1400)),
                InputScriptEvent.PointerUp(41),
                InputScriptEvent.KeyDown(90, Key.Escape),
                InputScriptEvent.KeyUp(91, Key.F11),
                InputScriptEvent.GamepadButtonDown(92, GamepadButton.A),
                InputScriptEvent.GamepadButtonUp(93, GamepadButton.DpadLeft),
                InputScriptEvent.GamepadAxisMove(94, GamepadAxis.LeftX, -0.5f),
                InputScriptEvent.FocusLost(95),
                InputScriptEvent.FocusGained(96),
            ],
            events);
    }

    [Theory]
    [InlineData("{\"frame\":32,\"pointer\":\"drag\",\"x\":1,\"y\":2}", "\"pointer\" must be \"down\", \"move\" or \"up\", not \"drag\"")]
    [InlineData("{\"pointer\":\"down\",\"x\":1,\"y\":2}", "no \"frame\"")]
    [InlineData("{\"frame\":-1,\"pointer\":\"down\",\"x\":1,\"y\":2}", "\"frame\" must be a whole number from 0, not -1")]
    [InlineData("{\"frame\":32.5,\"pointer\":\"down\",\"x\":1,\"y\":2}", "\"frame\" must be a whole number from 0, not 32.5")]
    [InlineData("{\"frame\":32,\"pointer\":\"down\",\"y\":2}", "a pointer event has no \"x\"")]
    [InlineData("{\"frame\":32,\"pointer\":\"move\",\"x\":\"left\",\"y\":2}", "\"x\" must be a number, not \"left\"")]
    [InlineData("{\"frame\":32,\"key\":\"down\",\"name\":\"esc\"}", "\"name\" must name a key such as \"escape\", \"space\" or \"f11\", not \"esc\"")]
    [InlineData("{\"frame\":32,\"key\":\"press\",\"name\":\"space\"}", "\"key\" must be \"down\" or \"up\", not \"press\"")]
    [InlineData("{\"frame\":32,\"key\":\"down\"}", "a key event has no \"name\"")]
    [InlineData("{\"frame\":32,\"pointer\":\"down\",\"x\":1,\"y\":2,\"z\":3}", "unknown field \"z\"")]
    [InlineData("{\"frame\":32,\"pointer\":\"up\",\"key\":\"up\"}", "not both \"pointer\" and \"key\"")]
    [InlineData("{\"frame\":32}", "none of \"pointer\", \"key\", \"gamepad\" or \"focus\"")]
    [InlineData("{\"frame\":32,\"gamepad\":\"down\",\"name\":\"z\"}", "must name a gamepad button such as \"a\", \"start\" or \"dpadLeft\", not \"z\"")]
    [InlineData("{\"frame\":32,\"gamepad\":\"axis\",\"name\":\"leftX\",\"value\":2}", "from -1 to 1, not 2")]
    [InlineData("{\"frame\":32,\"gamepad\":\"axis\",\"name\":\"rightX\",\"value\":0}", "must be \"leftX\" or \"leftY\", not \"rightX\"")]
    [InlineData("{\"frame\":32,\"gamepad\":\"tap\",\"name\":\"a\"}", "\"gamepad\" must be \"down\", \"up\" or \"axis\", not \"tap\"")]
    [InlineData("{\"frame\":32,\"focus\":\"away\"}", "\"focus\" must be \"lost\" or \"gained\", not \"away\"")]
    [InlineData("{\"frame\":32,\"frame\":33,\"key\":\"up\",\"name\":\"a\"}", "field \"frame\" appears twice")]
    [InlineData("[32]", "must be a JSON object")]
    [InlineData("{\"frame\":32,\"pointer\":\"down\" \"x\":1}", "invalid JSON at column 30")]
    [InlineData("{\"frame\":10,\"pointer\":\"up\"}", "frame 10 comes before frame 31 of line 2")]
    public void A_bad_line_names_its_line_number_and_the_fault(string line, string problem)
    {
        // The lines before the bad one mix both kinds of line ending and include an empty line.
        // The bad line is number 4 only if \\r\\n counts as one break and the empty line is
        // counted too.
        string script = "{\"frame\":30,\"pointer\":\"down\",\"x\":540,\"y\":1500}\r\n{\"frame\":31,\"pointer\":\"up\"}\n\n" + line + "\n";

        // The second argument is only a label for messages; no file of that name is opened.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "autoplay.jsonl"));

        Assert.Equal(4, error.Line);
        // Problem holds the fault alone, while Message puts the script's name and the line in
        // front of it, so the two are checked separately.
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith("Input script autoplay.jsonl, line 4: ", error.Message);
    }

    [Fact]
    public void A_script_file_error_names_the_file()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File("input-script.jsonl");
        File.WriteAllText(path, "{\"frame\":1,\"key\":\"down\",\"name\":\"space\"}\nnot json\n");

        // Load takes only the path, so the name in the message must come from there and not from a
        // label given by the caller.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal(2, error.Line);
        Assert.Contains(path, error.Message);
    }
}
