/*
 * Checks that ScriptedInput, fed with script events, moves the actions just as direct device input
 * does. One test runs two separate systems side by side: Person describes the gesture, Feed sends
 * it to the devices of one, and WriteScript turns it into a script for the other. Describe
 * compares the state after each frame, and Watch compares the callbacks over the whole run. The
 * other test covers the order of events queued while running.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    private const int FRAMES = 60;
    /// <summary>
    /// Falls where the finger is up and still and escape is up, so the tap is the only input in its
    /// frame.
    /// </summary>
    private const int TAP_FRAME = 45;

    // The window shows the 1080 x 1920 canvas at half size, shifted 20 pixels right by letterboxing.
    private static Vector2 CanvasToScreen(Vector2 canvas) => canvas * 0.5f + new Vector2(20, 0);

    /// <summary>What a person does at a frame: where the finger is on the canvas, whether it touches, whether escape is down.</summary>
    private static (Vector2 Canvas, bool Down, bool Escape) Person(int frame)
    {
        // The finger rests until frame 5, then moves 10 right and 20 up per frame: frame 20 gives
        // (690, 1200). Frame 21 jumps to (700, 1200) as the finger lifts, so a release that also
        // moves is covered.
        var canvas = frame switch
        {
            < 5 => new Vector2(540, 1500),
            <= 20 => new Vector2(540 + 10 * (frame - 5), 1500 - 20 * (frame - 5)),
            _ => new Vector2(700, 1200),
        };
        return (canvas, frame is >= 5 and < 21, frame is >= 30 and < 33);
    }

    [Theory]
    [InlineData(ScriptedPointer.Mouse)]
    [InlineData(ScriptedPointer.Touchscreen)]
    public void A_script_drives_the_actions_exactly_as_the_same_input_from_the_devices(ScriptedPointer pointer)
    {
        var (realSystem, realPlayer) = PlayerMapJson.CreateEnabled();
        var (scriptSystem, scriptPlayer) = PlayerMapJson.CreateEnabled();
        var realLog = Watch(realPlayer);
        var scriptLog = Watch(scriptPlayer);
        var scripted = new ScriptedInput(scriptSystem, CanvasToScreen, pointer);
        // The script holds canvas points, which ScriptedInput converts with the same
        // CanvasToScreen that the direct side uses below, so both systems should see equal screen
        // positions.
        scripted.Enqueue(InputScript.Parse(WriteScript(), "gesture"));

        for (int frame = 0; frame < FRAMES; frame++)
        {
            var (canvas, down, escape) = Person(frame);
            var screen = CanvasToScreen(canvas);
            Feed(realSystem, pointer, screen, down);
            if (frame == TAP_FRAME)
            {
                // A host that delivers events can report a tap that begins and ends within one frame.
                Feed(realSystem, pointer, screen, true);
                Feed(realSystem, pointer, screen, false);
            }
            realSystem.Keyboard.SetKey(Key.Escape, escape);
            realSystem.Update(frame / 60.0);

            // The frame's events must reach the devices before the update, just as the direct side
            // feeds its devices first; the other way round, the script would lag by one frame.
            scripted.ApplyFrame(frame);
            scriptSystem.Update(frame / 60.0);

            Assert.Equal(Describe(realPlayer), Describe(scriptPlayer));
        }

        // Comparing callbacks as well catches differences in their order or number that the state
        // at the end of a frame does not show.
        Assert.Equal(realLog, scriptLog);
        // Guards against two logs that agree only because the input raised nothing.
        Assert.Contains("Back:Performed:1", realLog);
        Assert.Equal(0, scripted.PendingCount);
    }

    [Fact]
    public void Events_enqueued_while_running_apply_in_frame_order_and_late_ones_on_the_next_frame()
    {
        var system = new InputSystem();
        var scripted = new ScriptedInput(system, CanvasToScreen);
        // Queued out of order on purpose: the move for frame 10 comes first and must wait behind
        // those for frame 4. Within frame 4 the order of queuing holds, so the press at (40, 40)
        // is followed by the move to (60, 60).
        scripted.Enqueue(InputScriptEvent.PointerMove(10, new Vector2(100, 100)));
        scripted.Enqueue(InputScriptEvent.PointerDown(4, new Vector2(40, 40)));
        scripted.Enqueue(InputScriptEvent.PointerMove(4, new Vector2(60, 60)));

        scripted.ApplyFrame(3);
        Assert.False(system.Mouse.LeftButton.IsPressed);

        scripted.ApplyFrame(4);
        Assert.True(system.Mouse.LeftButton.IsPressed);
        Assert.Equal(CanvasToScreen(new Vector2(60, 60)), system.Mouse.Position.Value);
        Assert.Equal(new Vector2(60, 60), scripted.PointerCanvasPosition);

        // Frame 2 has already passed, so the event applies with the next frame run, 5. It has no
        // position, so the pointer stays where it was.
        scripted.Enqueue(InputScriptEvent.PointerUp(2));
        scripted.ApplyFrame(5);
        Assert.False(system.Mouse.LeftButton.IsPressed);
        Assert.Equal(CanvasToScreen(new Vector2(60, 60)), system.Mouse.Position.Value);
        Assert.Equal(10, scripted.LastPendingFrame);

        scripted.ApplyFrame(10);
        Assert.Equal(CanvasToScreen(new Vector2(100, 100)), system.Mouse.Position.Value);
        Assert.Equal(0, scripted.PendingCount);
    }

    private static void Feed(InputSystem system, ScriptedPointer pointer, Vector2 screen, bool down)
    {
        if (pointer == ScriptedPointer.Mouse) system.Mouse.SetState(screen, down);
        else system.Touchscreen.SetPrimaryTouch(screen, down);
    }

    /// <summary>
    /// Writes a line only where something changes from the frame before, so the script is sparse
    /// while the direct side feeds its state every frame.
    /// </summary>
    private static string WriteScript()
    {
        var script = new StringBuilder();
        // Frame 0 is compared with itself, so no press or key change arises there, but it still
        // writes a "move" that gives the script its starting position.
        var previous = Person(0);
        for (int frame = 0; frame < FRAMES; frame++)
        {
            var now = Person(frame);
            // Invariant culture keeps a point as the decimal sign, as JSON needs, whatever the
            // machine's settings.
            string x = now.Canvas.X.ToString(CultureInfo.InvariantCulture);
            string y = now.Canvas.Y.ToString(CultureInfo.InvariantCulture);
            if (frame == 0 || now.Down != previous.Down || now.Canvas != previous.Canvas)
            {
                string kind = now.Down && !previous.Down ? "down" : !now.Down && previous.Down ? "up" : "move";
                script.AppendLine($"{{\"frame\":{frame},\"pointer\":\"{kind}\",\"x\":{x},\"y\":{y}}}");
            }
            // Two events in one frame make the tap. The "up" leaves out its position and so takes
            // the place of the "down".
            if (frame == TAP_FRAME)
            {
                script.AppendLine($"{{\"frame\":{frame},\"pointer\":\"down\",\"x\":{x},\"y\":{y}}}");
                script.AppendLine($"{{\"frame\":{frame},\"pointer\":\"up\"}}");
            }
            if (now.Escape != previous.Escape)
            {
                script.AppendLine($"{{\"frame\":{frame},\"key\":\"{(now.Escape ? "down" : "up")}\",\"name\":\"escape\"}}");
            }
            previous = now;
        }
        return script.ToString();
    }

    private static List<string> Watch(InputActionMap player)
    {
        var log = new List<string>();
        foreach (var action in player.Actions)
        {
            action.Started += context => log.Add($"{context.Action.Name}:Started");
            // The value is logged as a float for every action, so a press (1) and a release of the
            // same action give different lines.
            action.Performed += context => log.Add($"{context.Action.Name}:Performed:{context.ReadValueAsFloat()}");
            action.Canceled += context => log.Add($"{context.Action.Name}:Canceled");
        }
        return log;
    }

    /// <summary>
    /// Puts the frame's state into one string, so a mismatch shows all its values at once.
    /// </summary>
    private static string Describe(InputActionMap player)
    {
        var touch = player.FindAction("Touch");
        return $"position {player.FindAction("TouchPosition").ReadValue<Vector2>()} delta {player.FindAction("TouchDelta").ReadValue<Vector2>()} " +
            $"pressed {touch.WasPressedThisFrame()} released {touch.WasReleasedThisFrame()} held {touch.IsPressed()} " +
            $"back {player.FindAction("Back").IsPressed()}";
    }
}
