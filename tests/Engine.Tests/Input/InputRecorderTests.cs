/*
 * Checks that input recorded from one InputSystem and played back into another gives the same
 * result step by step. A test drives the window's devices, InputRecorder.Capture writes what
 * changed as lines of JSON, InputScript.Parse reads that text back and ScriptedInput.ApplyFrame
 * feeds it to the replay system. On both sides the devices are set first, then captured or
 * applied, and only then is Update called with the same time. The two canvas conversions must be
 * inverses of each other, since the text holds canvas points while the devices hold screen points.
 */
using System.Numerics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Length of one simulation step in seconds; recording and replay both pass step number times
    /// STEP to Update, so their clocks agree exactly.
    /// </summary>
    private const float STEP = 1f / 60f;

    // The default window shows the 1080 x 1920 canvas at half size (here shifted 20 pixels right by letterboxing):
    // canvas points then turn back into the very same screen points.
    private static Vector2 CanvasToScreen(Vector2 canvas) => canvas * 0.5f + new Vector2(20, 0);

    /// <summary>
    /// Undoes CanvasToScreen: screen (200, 500) becomes canvas (360, 1000), which turns back into
    /// (200, 500).
    /// </summary>
    private static Vector2 ScreenToCanvas(Vector2 screen) => (screen - new Vector2(20, 0)) * 2f;

    /// <summary>What a person does at a moment: where the mouse is, whether its button is down, whether escape is down.</summary>
    private static (Vector2 Screen, bool Down, bool Escape) Person(double seconds) => seconds switch
    {
        < 0.2 => (new Vector2(200, 500), false, false),
        < 0.5 => (new Vector2(200 + (float)(seconds - 0.2) * 300f, 500 - (float)(seconds - 0.2) * 200f), true, false),
        < 0.8 => (new Vector2(290, 440), false, seconds is > 0.6 and < 0.65),
        _ => (new Vector2(120, 610), seconds is > 1.0 and < 1.3, false),
    };

    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    public void A_recording_played_back_one_step_at_a_time_gives_the_actions_of_every_step(double displayRate)
    {
        // Two separate systems with their own action maps, so the replay can only know what the
        // recorded text tells it.
        var (window, windowPlayer) = PlayerMapJson.CreateEnabled();
        var (replay, replayPlayer) = PlayerMapJson.CreateEnabled();
        var recorded = new StringWriter();
        var recorder = new InputRecorder(window, ScreenToCanvas, recorded);
        var accumulator = new StepAccumulator(STEP, 6);
        var seen = new List<string>();
        int step = 0;
        int touches = 0;

        // The window feeds the devices once per displayed frame and runs the steps its real time calls for.
        for (int shown = 0; shown < (int)(1.5 * displayRate); shown++)
        {
            // Time comes from the frame count and not from a clock, so each run sees the same
            // movements.
            double now = shown / displayRate;
            var (screen, down, escape) = Person(now);
            window.Mouse.SetState(screen, down);
            if (shown == (int)(0.7 * displayRate))
            {
                // A click quicker than a displayed frame.
                window.Mouse.SetState(screen, true);
                // The button is up again before any step can sample it, so the click is lost
                // unless the recorder also notices changes between two captures. At 0.7 s the
                // person holds nothing, which makes this a press of its own.
                window.Mouse.SetState(screen, false);
            }
            window.Keyboard.SetKey(Key.Escape, escape);
            // The first displayed frame always runs step 0. After that the accumulator decides: at
            // 30 Hz a frame has about two steps to run, while at 144 Hz many frames have none and
            // their device changes pile up for the next step.
            int due = shown == 0 ? 1 : accumulator.Advance(1.0 / displayRate);
            for (int i = 0; i < due; i++)
            {
                // Capture comes before Update, just as ApplyFrame comes before Update in the
                // replay, so a change belongs to the same step number on both sides.
                recorder.Capture(step);
                window.Update(step * (double)STEP);
                if (windowPlayer.FindAction("Touch").WasPressedThisFrame()) touches++;
                seen.Add(Describe(windowPlayer));
                step++;
            }
        }
        // The recorder is finished before its text is read; a StringWriter still gives its text
        // after being disposed.
        recorder.Dispose();

        var script = new ScriptedInput(replay, CanvasToScreen);
        script.Enqueue(InputScript.Parse(recorded.ToString(), "recording"));
        for (int frame = 0; frame < step; frame++)
        {
            script.ApplyFrame(frame);
            replay.Update(frame * (double)STEP);
            // Comparing inside the loop makes a failure show up at the first step that differs.
            Assert.Equal(seen[frame], Describe(replayPlayer));
        }
        // The drag, the quick click and the last press: each seen once, whatever the display rate.
        Assert.Equal(3, touches);
        // Escape is down only between 0.6 and 0.65 s, which at 30 Hz is the single displayed frame
        // 19 (0.633 s). Without this check, a key lost on both sides would still compare as equal.
        Assert.Contains(seen, line => line.Contains("back True", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_written_for_frames_in_which_nothing_changed()
    {
        var system = new InputSystem();
        var recorded = new StringWriter();
        var recorder = new InputRecorder(system, ScreenToCanvas, recorded);

        // Capturing untouched devices writes nothing, so the only line expected below belongs to
        // frame 1.
        recorder.Capture(0);
        system.Mouse.SetState(new Vector2(100, 200), false);
        for (int frame = 1; frame < 100; frame++)
        {
            recorder.Capture(frame);
            system.Update(frame * (double)STEP);
        }

        // Screen (100, 200) is written as canvas ((100 - 20) * 2, 200 * 2) = (160, 400). The other
        // 98 captures of the unmoved mouse add no line.
        Assert.Equal(["{\"frame\": 1, \"pointer\": \"move\", \"x\": 160, \"y\": 400}"], recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r')));
        // Frame numbers must grow: 99 was the last one captured, so capturing it a second time is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Capture(99));
    }

    /// <summary>
    /// Puts everything a game reads from the map into one string, so a single comparison covers all
    /// of it and a failure shows which part differs.
    /// </summary>
    private static string Describe(InputActionMap player)
    {
        var touch = player.FindAction("Touch");
        return $"position {player.FindAction("TouchPosition").ReadValue<Vector2>()} delta {player.FindAction("TouchDelta").ReadValue<Vector2>()} " +
            $"pressed {touch.WasPressedThisFrame()} released {touch.WasReleasedThisFrame()} held {touch.IsPressed()} " +
            $"back {player.FindAction("Back").IsPressed()}";
    }

    [Fact]
    public void Gamepad_buttons_the_stick_and_the_focus_are_recorded_and_played_back_to_the_same_device_state()
    {
        var window = new InputSystem();
        var replay = new InputSystem();
        var recorded = new StringWriter();
        bool focused = true;
        // The recorder asks for the focus through this delegate, so changing the local variable is
        // enough to simulate losing the window.
        var recorder = new InputRecorder(window, ScreenToCanvas, recorded, () => focused);
        var states = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            window.Gamepad.SetConnected(true);
            window.Gamepad.SetButton(GamepadButton.A, frame is >= 5 and < 9);
            window.Gamepad.SetButton(GamepadButton.Start, frame == 20);
            // The stick climbs in thirtieths and then jumps to -1. Values such as 1/30 have no
            // short decimal form, so they only survive if the text keeps full float precision.
            window.Gamepad.SetAxis(GamepadAxis.LeftX, frame < 30 ? frame / 30f : -1f);
            // Focus is away for frames 12 to 15, so the loss must be written at frame 12.
            focused = frame is < 12 or >= 16;
            recorder.Capture(frame);
            // The state is noted after Capture and before Update; the replay notes its own at the
            // same point, after ApplyFrame.
            states.Add(Pad(window) + focused);
            window.Update(frame * (double)STEP);
        }

        // Starts as true because the recording opens with the focus held; from then on only
        // FocusChanged alters it.
        bool replayFocused = true;
        var player = new ScriptedInput(replay, CanvasToScreen) { FocusChanged = f => replayFocused = f };
        player.Enqueue(InputScript.Parse(recorded.ToString()));
        var replayed = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            player.ApplyFrame(frame);
            replayed.Add(Pad(replay) + replayFocused);
            replay.Update(frame * (double)STEP);
        }

        Assert.Equal(states, replayed);
        Assert.Contains("{\"frame\": 12, \"focus\": \"lost\"}", recorded.ToString());
    }

    /// <summary>
    /// The R format writes a float so that it reads back to the same value, so even a tiny rounding
    /// difference in the stick fails the comparison.
    /// </summary>
    private static string Pad(InputSystem system) =>
        $"{system.Gamepad[GamepadButton.A].IsPressed} {system.Gamepad[GamepadButton.Start].IsPressed} {system.Gamepad.LeftStick.Value.X:R} ";
}
