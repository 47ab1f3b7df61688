using System.Numerics;
using System.Text;
using DinoArsenal.Engine.Json;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// Reads an input script: JSON lines, one event per line, in frame order; blank lines are skipped. Examples:
/// <code>
/// {"frame":30,"pointer":"down","x":540,"y":1500}
/// {"frame":31,"pointer":"move","x":600,"y":1400}
/// {"frame":40,"pointer":"up","x":600,"y":1400}
/// {"frame":90,"key":"down","name":"escape"}
/// {"frame":120,"gamepad":"down","name":"a"}
/// {"frame":130,"gamepad":"axis","name":"leftX","value":-1}
/// {"frame":200,"focus":"lost"}
/// </code>
/// "frame" is a whole number from 0; a pointer event has "pointer" ("down", "move" or "up") and the point "x", "y"
/// on the 1080 x 1920 reference canvas (a release may leave the point out to lift where the pointer is); a key event
/// has "key" ("down" or "up") and "name", a key name of <see cref="Key"/> such as "escape", "space" or "f11"; a
/// gamepad event has "gamepad" ("down" or "up" with "name", a button of <see cref="GamepadButton"/> such as "a",
/// "start" or "dpadLeft"; or "axis" with "name", "leftX" or "leftY", and "value" from -1 to 1, right and up
/// positive); a focus event has "focus", "lost" or "gained", as when the window loses or regains it.
/// </summary>
public static class InputScript
{
    private static readonly string[] _pointerProperties = ["frame", "pointer", "x", "y"];
    private static readonly string[] _keyProperties = ["frame", "key", "name"];
    private static readonly string[] _gamepadButtonProperties = ["frame", "gamepad", "name"];
    private static readonly string[] _gamepadAxisProperties = ["frame", "gamepad", "name", "value"];
    private static readonly string[] _focusProperties = ["frame", "focus"];
    private static readonly string[] _eventKinds = ["pointer", "key", "gamepad", "focus"];

    /// <summary>Reads a script file.</summary>
    /// <exception cref="InputScriptException">A line is malformed; the message names the file and the line.</exception>
    public static IReadOnlyList<InputScriptEvent> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The path doubles as the script name in messages. Failures to read the file itself pass
        // through unwrapped.
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads a script given as text; <paramref name="scriptName"/> is how error messages call it.</summary>
    /// <exception cref="InputScriptException">A line is malformed; the message names the line and what is wrong.</exception>
    public static IReadOnlyList<InputScriptEvent> Parse(string text, string scriptName = "(text)")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(scriptName);
        var events = new List<InputScriptEvent>();
        int lineNumber = 0;
        // Frames start at 0, so -1 lets any first event through, and previousLine is only quoted
        // once an event has set it.
        int previousFrame = -1;
        int previousLine = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            // Blank lines count too, so the reported number matches what a text editor shows.
            lineNumber++;
            // A byte order mark isn't white space and isn't part of the JSON, so it is cut before
            // both the blank check and the parse.
            if (lineNumber == 1 && line.StartsWith('\uFEFF')) line = line[1..];
            if (string.IsNullOrWhiteSpace(line)) continue;
            var scriptEvent = ParseLine(line, scriptName, lineNumber);
            // Equal frames are allowed and keep their line order: 30, 30, 31 passes, while 31, 30
            // throws. InputRecorder relies on this when it writes a short press as a down and an
            // up at one frame.
            if (scriptEvent.Frame < previousFrame)
            {
                throw new InputScriptException(scriptName, lineNumber, $"frame {scriptEvent.Frame} comes before frame {previousFrame} of line {previousLine}; events must be in frame order");
            }
            previousFrame = scriptEvent.Frame;
            previousLine = lineNumber;
            events.Add(scriptEvent);
        }
        return events;
    }

    private static InputScriptEvent ParseLine(string line, string scriptName, int lineNumber)
    {
        JsonNode node;
        byte[] utf8 = Encoding.UTF8.GetBytes(line);
        try
        {
            node = JsonNode.Parse(utf8, lenient: false);
        }
        catch (JsonSyntaxException e)
        {
            throw new InputScriptException(scriptName, lineNumber, $"invalid JSON at column {e.Position.Column}: {e.Problem}");
        }

        InputScriptException Fail(string problem) => new(scriptName, lineNumber, problem);

        if (node.Kind != JsonNodeKind.Object) throw Fail($"an event must be a JSON object, not {JsonNode.Describe(node.Kind)}");

        var frameNode = Find(node, "frame") ?? throw Fail("the event has no \"frame\"");
        if (frameNode.Kind != JsonNodeKind.Number || frameNode.Integer is not { } whole || whole < 0 || whole > int.MaxValue)
        {
            throw Fail($"\"frame\" must be a whole number from 0, not {Show(frameNode)}");
        }
        int frame = (int)whole;

        string? kind = null;
        foreach (string candidate in _eventKinds)
        {
            if (Find(node, candidate) is null) continue;
            if (kind is not null) throw Fail($"an event has one of \"pointer\", \"key\", \"gamepad\" or \"focus\", not both \"{kind}\" and \"{candidate}\"");
            kind = candidate;
        }
        if (kind is null) throw Fail("the event has none of \"pointer\", \"key\", \"gamepad\" or \"focus\"");
        if (kind == "gamepad") return ParseGamepad(node, frame, Fail);
        if (kind == "focus") return ParseFocus(node, frame, Fail);
        var pointerNode = Find(node, "pointer");
        var keyNode = Find(node, "key");

        if (pointerNode is not null)
        {
            CheckProperties(node, _pointerProperties, "a pointer event", Fail);
            string action = pointerNode.Kind == JsonNodeKind.String ? pointerNode.String : string.Empty;
            var xNode = Find(node, "x");
            var yNode = Find(node, "y");
            if (action == "up" && xNode is null && yNode is null) return InputScriptEvent.PointerUp(frame);
            if (action is not ("down" or "move" or "up")) throw Fail($"\"pointer\" must be \"down\", \"move\" or \"up\", not {Show(pointerNode)}");
            var point = new Vector2(ReadCoordinate(xNode, "x", Fail), ReadCoordinate(yNode, "y", Fail));
            return action switch
            {
                "down" => InputScriptEvent.PointerDown(frame, point),
                "move" => InputScriptEvent.PointerMove(frame, point),
                _ => InputScriptEvent.PointerUp(frame, point),
            };
        }

        CheckProperties(node, _keyProperties, "a key event", Fail);
        string keyAction = keyNode!.Kind == JsonNodeKind.String ? keyNode.String : string.Empty;
        if (keyAction is not ("down" or "up")) throw Fail($"\"key\" must be \"down\" or \"up\", not {Show(keyNode)}");
        var nameNode = Find(node, "name") ?? throw Fail("a key event has no \"name\"");
        if (nameNode.Kind != JsonNodeKind.String || !Keyboard.TryParseKey(nameNode.String, out var key))
        {
            throw Fail($"\"name\" must name a key such as \"escape\", \"space\" or \"f11\", not {Show(nameNode)}");
        }
        return keyAction == "down" ? InputScriptEvent.KeyDown(frame, key) : InputScriptEvent.KeyUp(frame, key);
    }

    private static InputScriptEvent ParseGamepad(JsonNode node, int frame, Func<string, InputScriptException> fail)
    {
        var gamepadNode = Find(node, "gamepad")!;
        string action = gamepadNode.Kind == JsonNodeKind.String ? gamepadNode.String : string.Empty;
        var nameNode = Find(node, "name");
        if (action == "axis")
        {
            CheckProperties(node, _gamepadAxisProperties, "a gamepad axis event", fail);
            if (nameNode is null || nameNode.Kind != JsonNodeKind.String || !Gamepad.TryParseAxis(nameNode.String, out var axis))
            {
                throw fail($"\"name\" of a gamepad axis event must be \"leftX\" or \"leftY\", not {(nameNode is null ? "missing" : Show(nameNode))}");
            }
            var valueNode = Find(node, "value") ?? throw fail("a gamepad axis event has no \"value\"");
            if (valueNode.Kind != JsonNodeKind.Number || !(valueNode.Number >= -1.0 && valueNode.Number <= 1.0))
            {
                throw fail($"\"value\" of a gamepad axis event must be a number from -1 to 1, not {Show(valueNode)}");
            }
            return InputScriptEvent.GamepadAxisMove(frame, axis, (float)valueNode.Number);
        }
        if (action is not ("down" or "up")) throw fail($"\"gamepad\" must be \"down\", \"up\" or \"axis\", not {Show(gamepadNode)}");
        CheckProperties(node, _gamepadButtonProperties, "a gamepad button event", fail);
        if (nameNode is null) throw fail("a gamepad button event has no \"name\"");
        if (nameNode.Kind != JsonNodeKind.String || !Gamepad.TryParseButton(nameNode.String, out var button))
        {
            throw fail($"\"name\" must name a gamepad button such as \"a\", \"start\" or \"dpadLeft\", not {Show(nameNode)}");
        }
        return action == "down" ? InputScriptEvent.GamepadButtonDown(frame, button) : InputScriptEvent.GamepadButtonUp(frame, button);
    }

    private static InputScriptEvent ParseFocus(JsonNode node, int frame, Func<string, InputScriptException> fail)
    {
        CheckProperties(node, _focusProperties, "a focus event", fail);
        var focusNode = Find(node, "focus")!;
        string change = focusNode.Kind == JsonNodeKind.String ? focusNode.String : string.Empty;
        return change switch
        {
            "lost" => InputScriptEvent.FocusLost(frame),
            "gained" => InputScriptEvent.FocusGained(frame),
            _ => throw fail($"\"focus\" must be \"lost\" or \"gained\", not {Show(focusNode)}"),
        };
    }

    private static float ReadCoordinate(JsonNode? node, string name, Func<string, InputScriptException> fail)
    {
        if (node is null) throw fail($"a pointer event has no \"{name}\"");
        if (node.Kind != JsonNodeKind.Number || !double.IsFinite(node.Number)) throw fail($"\"{name}\" must be a number, not {Show(node)}");
        return (float)node.Number;
    }

    private static void CheckProperties(JsonNode node, string[] known, string what, Func<string, InputScriptException> fail)
    {
        if (JsonFields.First(node, known, what) is { } fault) throw fail(fault.Problem);
    }

    private static JsonNode? Find(JsonNode node, string name) => node.Find(name);

    /// <summary>
    /// Formats a rejected value for a message; the invariant culture prints 1.5 with a point on
    /// every machine.
    /// </summary>
    private static string Show(JsonNode node) => node.Kind switch
    {
        JsonNodeKind.String => $"\"{node.String}\"",
        JsonNodeKind.Number => node.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => JsonNode.Describe(node.Kind),
    };
}
