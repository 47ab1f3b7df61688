/*
 * Drives input actions through simulated devices and checks what they report frame by frame. A
 * test sets the state of a mouse, touch screen or keyboard, runs an update of the InputSystem, and
 * then reads the action or the callbacks it has counted. The order matters: a device change
 * reaches the actions with the next update, and pressed and released flags last for that one
 * frame. Most of the tests use the shared player map, whose Touch action performs on press and on
 * release, which explains several expected counts.
 */
using System.Numerics;
using System.Text;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Tests.Input;

/// <summary>
/// xUnit runs the tests of one collection one after another, never side by side.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class InputActionTests
{
    private const double FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>
    /// The time is derived from the system's own frame count, so tests need no clock of their own:
    /// with FrameCount at 2, the next update runs at 3/60 = 0.05 s.
    /// </summary>
    private static void Step(InputSystem system) => system.Update((system.FrameCount + 1) * FRAME_SECONDS);

    public enum Source
    {
        Mouse,
        Touchscreen,
    }

    /// <summary>
    /// Gives both devices the same call, so one theory can cover either. An action shows the change
    /// after the next Step.
    /// </summary>
    private static void SetPointer(InputSystem system, Source source, Vector2 position, bool down)
    {
        if (source == Source.Mouse) system.Mouse.SetState(position, down);
        else system.Touchscreen.SetPrimaryTouch(position, down);
    }

    [Theory]
    [InlineData(Source.Mouse)]
    [InlineData(Source.Touchscreen)]
    public void Touch_is_pressed_and_released_for_exactly_one_frame_and_held_in_between(Source source)
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var touch = player.FindAction("Touch");
        var point = new Vector2(100, 200);
        var pressed = new StringBuilder();
        var released = new StringBuilder();
        var held = new StringBuilder();

        // Frames 1-2 up, 3-6 down, 7-9 up.
        for (int frame = 1; frame <= 9; frame++)
        {
            // The state is set before the update, so frame 3 is already the first one down and
            // frame 7 the first one up.
            SetPointer(system, source, point, frame is >= 3 and <= 6);
            Step(system);
            pressed.Append(touch.WasPressedThisFrame() ? 'x' : '.');
            released.Append(touch.WasReleasedThisFrame() ? 'x' : '.');
            held.Append(touch.IsPressed() ? 'x' : '.');
        }

        // Character n stands for frame n: the press shows in frame 3, the release in frame 7, the
        // first frame up, and the hold covers frames 3 to 6.
        Assert.Equal("..x......", pressed.ToString());
        Assert.Equal("......x..", released.ToString());
        Assert.Equal("..xxxx...", held.ToString());
    }

    [Fact]
    public void Back_performs_once_per_press_however_long_the_key_is_held()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        int performed = 0;
        player.FindAction("Back").Performed += _ => performed++;

        system.Keyboard.SetKey(Key.Escape, true);
        for (int i = 0; i < 10; i++) Step(system);
        Assert.Equal(1, performed);

        // The key must be seen up for one update before it can count as pressed again. The release
        // itself adds nothing, so two presses give 2.
        system.Keyboard.SetKey(Key.Escape, false);
        Step(system);
        system.Keyboard.SetKey(Key.Escape, true);
        Step(system);
        Assert.Equal(2, performed);
    }

    /// <summary>
    /// S, P and C stand for started, performed and canceled. Press performs on the press by
    /// default, on the release with behavior 1 and on both with 2. In the long Hold row the key
    /// goes down at 0.1 s and up at 0.9 s, past the 0.5 s needed; in the short one it is held for
    /// 0.2 s and cancels without performing. Tap works the other way round: 0.1 s is within its 0.2
    /// s and performs, 0.5 s is too long and cancels.
    /// </summary>
    [Theory]
    // Each character of the pattern is one frame with the button down ('x') or up ('.'); frames last 0.1 s.
    [InlineData("", "..xxx...", "S P C")]
    [InlineData("Press", "..xxx...", "S P C")]
    [InlineData("Press(behavior=1)", "..xxx...", "S P")]
    [InlineData("Press(behavior=2)", "..xxx...", "S P P")]
    [InlineData("Press(behavior=2)", ".xx.xx..", "S P P S P P")]
    [InlineData("Hold(duration=0.5)", ".xxxxxxxx..", "S P C")]
    [InlineData("Hold(duration=0.5)", ".xx..", "S C")]
    [InlineData("Tap(duration=0.2)", ".x..", "S P")]
    [InlineData("Tap(duration=0.2)", ".xxxxx..", "S C")]
    public void Interactions_raise_their_callbacks_in_order(string interaction, string pattern, string expected)
    {
        var system = new InputSystem();
        // An empty interaction leaves the field out of the JSON altogether, which tests the
        // default; its row expects the same callbacks as a plain Press.
        string interactions = interaction.Length == 0 ? string.Empty : $", \"interactions\": \"{interaction}\"";
        var asset = InputActionAsset.Parse(
            "{ \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"Fire\", \"kind\": \"Button\"" + interactions + " } ]," +
            " \"bindings\": [ { \"action\": \"Fire\", \"path\": \"<Keyboard>/space\" } ] } ] }",
            system);
        var fire = asset.FindAction("M/Fire");
        var log = new List<string>();
        fire.Started += _ => log.Add("S");
        fire.Performed += _ => log.Add("P");
        fire.Canceled += _ => log.Add("C");
        asset.Enable();

        for (int frame = 0; frame < pattern.Length; frame++)
        {
            system.Keyboard.SetKey(Key.Space, pattern[frame] == 'x');
            // Time is passed in directly instead of through Step, because the hold and tap
            // durations are measured against these 0.1 s frames.
            system.Update(frame * 0.1);
        }

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Assets_built_from_one_description_have_actions_of_their_own_on_their_own_input_system()
    {
        var description = InputActionDescription.Parse(PlayerMapJson.TEXT);
        var firstSystem = new InputSystem();
        var secondSystem = new InputSystem();
        var first = description.Build(firstSystem);
        var second = description.Build(secondSystem);
        // Shares the first input system but is never enabled, so it shows that neither the key nor
        // the enabling of the first asset carries over.
        var third = description.Build(firstSystem);
        first.Enable();
        second.Enable();

        firstSystem.Keyboard.SetKey(Key.Escape, true);
        Step(firstSystem);
        Step(secondSystem);

        Assert.NotSame(first.FindAction("Player/Back"), third.FindAction("Player/Back"));
        Assert.True(first.FindAction("Player/Back").WasPressedThisFrame());
        Assert.False(second.FindAction("Player/Back").WasPressedThisFrame());
        Assert.False(third.FindAction("Player/Back").WasPressedThisFrame());
        Assert.False(third.Enabled);
        // A built asset must match one parsed directly from the same text.
        Assert.Equal(InputActionAsset.Parse(PlayerMapJson.TEXT, firstSystem).FindAction("Player/Touch").Bindings.Select(b => b.Path),
            third.FindAction("Player/Touch").Bindings.Select(b => b.Path));
    }

    [Fact]
    public void A_disabled_action_reads_at_rest_and_raises_nothing()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var touch = player.FindAction("Touch");
        var position = player.FindAction("TouchPosition");
        int callbacks = 0;
        touch.Started += _ => callbacks++;
        touch.Performed += _ => callbacks++;
        touch.Canceled += _ => callbacks++;

        system.Mouse.SetState(new Vector2(50, 60), true);
        Step(system);
        player.Disable();
        // Cleared after Disable, so that callbacks from the press, or from disabling itself, do
        // not count below.
        callbacks = 0;

        // No update runs between Disable and these reads, so the action must drop its state at
        // once although the button is still down.
        Assert.False(touch.IsPressed());
        Assert.False(touch.WasPressedThisFrame());
        Assert.Equal(Vector2.Zero, position.ReadValue<Vector2>());
        Assert.Equal(0f, touch.ReadValue<float>());

        // A release followed by a new press gives the disabled actions a fresh edge that they must
        // ignore.
        system.Mouse.SetState(new Vector2(70, 80), false);
        Step(system);
        system.Mouse.SetState(new Vector2(90, 80), true);
        Step(system);

        Assert.Equal(0, callbacks);
        Assert.False(touch.WasPressedThisFrame());
        Assert.Equal(Vector2.Zero, position.ReadValue<Vector2>());
        Assert.False(player.Enabled);
    }

    [Fact]
    public void Mouse_and_touch_screen_both_drive_the_touch_actions_and_the_one_in_use_wins()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var position = player.FindAction("TouchPosition");
        var touch = player.FindAction("Touch");

        system.Mouse.SetState(new Vector2(300, 400), true);
        Step(system);
        Assert.Equal(new Vector2(300, 400), position.ReadValue<Vector2>());
        Assert.True(touch.WasPressedThisFrame());
        // The binding path is "<Mouse>/press", which resolves to the same control object as the
        // left button.
        Assert.Same(system.Mouse.LeftButton, touch.ActiveBinding!.Control);

        // The finger lands while the mouse is still held: the touch moves the position, the press stays one press.
        system.Touchscreen.SetPrimaryTouch(new Vector2(10, 20), true);
        Step(system);
        Assert.Equal(new Vector2(10, 20), position.ReadValue<Vector2>());
        Assert.False(touch.WasPressedThisFrame());

        // The finger still holds the action down, so letting go of the mouse is no release. The
        // mouse has not moved either, so the position stays with the touch.
        system.Mouse.SetState(new Vector2(300, 400), false);
        Step(system);
        Assert.True(touch.IsPressed());
        Assert.Equal(new Vector2(10, 20), position.ReadValue<Vector2>());

        // Movement hands the position back to the mouse, even with the finger still down.
        system.Mouse.SetPosition(new Vector2(305, 400));
        Step(system);
        Assert.Equal(new Vector2(305, 400), position.ReadValue<Vector2>());

        // This lifts the last control still held, and so the action is released.
        system.Touchscreen.SetPrimaryTouch(new Vector2(10, 20), false);
        Step(system);
        Assert.True(touch.WasReleasedThisFrame());
    }

    [Fact]
    public void Pointer_position_reads_where_the_pointer_already_is_when_enabled()
    {
        var system = new InputSystem();
        system.Mouse.SetState(new Vector2(321, 654), false);
        // The update runs before the asset exists, so the position is known to the device alone
        // when the actions are enabled.
        Step(system);

        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        asset.Enable();

        var position = asset.FindAction("Player/TouchPosition");
        // Read before any update, so enabling must itself take over the current position. The
        // second read shows that an update without new input does not clear it.
        Assert.Equal(new Vector2(321, 654), position.ReadValue<Vector2>());
        Step(system);
        Assert.Equal(new Vector2(321, 654), position.ReadValue<Vector2>());
    }

    [Fact]
    public void A_button_held_while_the_action_is_enabled_counts_only_from_its_next_press()
    {
        var system = new InputSystem();
        system.Mouse.SetState(new Vector2(5, 5), true);
        // Makes the button count as held before the action is enabled, so that enabling brings no
        // new press.
        Step(system);
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        var touch = asset.FindAction("Touch");
        int performed = 0;
        touch.Performed += _ => performed++;
        asset.Enable();

        Step(system);
        Assert.False(touch.IsPressed());
        Assert.False(touch.WasPressedThisFrame());

        system.Mouse.SetState(new Vector2(5, 5), false);
        Step(system);
        // A press that was not counted must not produce a release either.
        Assert.False(touch.WasReleasedThisFrame());

        system.Mouse.SetState(new Vector2(5, 5), true);
        Step(system);
        Assert.True(touch.WasPressedThisFrame());
        // Touch performs on release too, so a count of 1 also proves that the earlier release
        // raised nothing.
        Assert.Equal(1, performed);
    }

    /// <summary>
    /// Unlike a button, Move has the initial state check set, so keys held before enabling give it
    /// a value in the first update.
    /// </summary>
    [Fact]
    public void A_value_action_with_the_initial_state_check_starts_from_keys_already_down()
    {
        var system = new InputSystem();
        system.Keyboard.SetKey(Key.W, true);
        system.Keyboard.SetKey(Key.D, true);
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        var move = asset.FindAction("Move");
        var performed = new List<Vector2>();
        move.Performed += context => performed.Add(context.ReadValue<Vector2>());
        asset.Enable();

        Step(system);
        // W and D add up to (1, 1), which is scaled to length 1: each part becomes the square root
        // of 0.5, about 0.707.
        float diagonal = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector2(diagonal, diagonal), performed.Single());

        system.Keyboard.SetKey(Key.W, false);
        Step(system);
        Assert.Equal(new Vector2(1, 0), move.ReadValue<Vector2>());
        // Each change of value performs again: once for the diagonal and once for D alone.
        Assert.Equal(2, performed.Count);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_seen()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var touch = player.FindAction("Touch");
        int performed = 0;
        touch.Performed += _ => performed++;

        // Both changes come before the same update, so comparing just the final state with that of
        // the last frame would miss the press.
        system.Mouse.SetState(new Vector2(1, 1), true);
        system.Mouse.SetState(new Vector2(1, 1), false);
        Step(system);

        Assert.True(touch.WasPressedThisFrame());
        Assert.True(touch.WasReleasedThisFrame());
        Assert.False(touch.IsPressed());
        // One for the press and one for the release, as Touch performs on both.
        Assert.Equal(2, performed);

        Step(system);
        Assert.False(touch.WasPressedThisFrame());
        Assert.False(touch.WasReleasedThisFrame());
    }

    [Fact]
    public void A_callback_sees_every_action_already_updated_for_the_frame()
    {
        var system = new InputSystem();
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        var back = asset.FindAction("Back");
        var touch = asset.FindAction("Touch");
        bool backSeenPressed = false;
        // Touch is updated before Back; its handler must still see Back's state of this frame.
        touch.Performed += _ => backSeenPressed = back.WasPressedThisFrame();
        asset.Enable();

        // Both inputs change in one update. If callbacks ran during each action's own update, the
        // handler would store false, so they have to wait until the actions are all updated.
        system.Keyboard.SetKey(Key.Escape, true);
        system.Mouse.SetState(Vector2.Zero, true);
        Step(system);

        Assert.True(backSeenPressed);
    }

    [Theory]
    [InlineData("Touch")]
    [InlineData("Keyboard")]
    public void Escape_performs_back_under_either_control_scheme(string scheme)
    {
        var system = new InputSystem();
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        // The one binding of Back belongs to the groups of both schemes, so it passes either mask.
        asset.BindingMask = asset.FindControlScheme(scheme).BindingGroup;
        asset.Enable();
        int performed = 0;
        asset.FindAction("Back").Performed += _ => performed++;

        system.Keyboard.SetKey(Key.Escape, true);
        Step(system);

        Assert.Equal(1, performed);
    }

    [Fact]
    public void A_binding_mask_or_device_list_leaves_other_bindings_out()
    {
        var system = new InputSystem();
        var asset = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        var touch = asset.FindAction("Touch");
        asset.Enable();

        // The mouse binding of Touch is outside this group, so holding the button has no effect on
        // the action.
        asset.BindingMask = "Touch";
        system.Mouse.SetState(Vector2.Zero, true);
        Step(system);
        Assert.False(touch.IsPressed());

        // Null removes the mask, so that the device list, which leaves out the mouse, is now the
        // sole limit.
        asset.BindingMask = null;
        asset.SetDevices([system.Touchscreen, system.Keyboard]);
        Step(system);
        Assert.False(touch.IsPressed());

        // Null lifts the device limit. The button has been down since before that, so it is
        // released first to make the next press a fresh one.
        asset.SetDevices(null);
        system.Mouse.SetState(Vector2.Zero, false);
        Step(system);
        system.Mouse.SetState(Vector2.Zero, true);
        Step(system);
        Assert.True(touch.WasPressedThisFrame());

        // A mask has to name a group of one of the asset's control schemes, here Touch or
        // Keyboard; another name throws instead of silently matching nothing.
        Assert.Throws<ArgumentException>(() => asset.BindingMask = "Gamepad");
    }

    [Fact]
    public void Deltas_follow_the_movement_since_the_last_frame_and_a_landing_finger_has_not_moved()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var delta = player.FindAction("TouchDelta");

        // The first position has no earlier one to measure from, so it gives no delta.
        system.Mouse.SetPosition(new Vector2(100, 100));
        Step(system);
        Assert.Equal(Vector2.Zero, delta.ReadValue<Vector2>());
        system.Mouse.SetPosition(new Vector2(130, 90));
        Step(system);
        // The difference between the two positions: 130 - 100 = 30 and 90 - 100 = -10.
        Assert.Equal(new Vector2(30, -10), delta.ReadValue<Vector2>());
        // The device's own delta is back at zero once the update is over, while the action keeps
        // the value for the frame. Game code should therefore read the action.
        Assert.Equal(Vector2.Zero, system.Mouse.Delta.Value);

        // A landing finger starts a new movement, so the jump from the mouse position must not
        // appear as a delta. The next touch is measured from here: (520 - 500, 510 - 500).
        system.Touchscreen.SetPrimaryTouch(new Vector2(500, 500), true);
        Step(system);
        Assert.Equal(Vector2.Zero, system.Touchscreen.PrimaryTouch.Delta.Value);
        system.Touchscreen.SetPrimaryTouch(new Vector2(520, 510), true);
        Step(system);
        Assert.Equal(new Vector2(20, 10), delta.ReadValue<Vector2>());
    }

    [Fact]
    public void Reading_a_value_as_the_wrong_type_names_the_action()
    {
        var (_, player) = PlayerMapJson.CreateEnabled();

        // Touch holds a single value, so asking for a vector throws. ReadValueAsFloat below also
        // accepts a vector action and gives 0 at rest.
        var error = Assert.Throws<InvalidOperationException>(() => player.FindAction("Touch").ReadValue<Vector2>());

        Assert.Contains("Player/Touch", error.Message);
        Assert.Equal(0f, player.FindAction("TouchPosition").ReadValueAsFloat());
    }

    [Fact]
    public void Looking_up_a_missing_map_or_action_names_it()
    {
        var (_, player) = PlayerMapJson.CreateEnabled();

        var noAction = Assert.Throws<KeyNotFoundException>(() => player.FindAction("Jump"));
        var noMap = Assert.Throws<KeyNotFoundException>(() => player.Asset.FindActionMap("Menu"));

        Assert.Contains("'Jump'", noAction.Message);
        // The message lists the actions that do exist, in declared order, to help with a mistyped
        // name.
        Assert.Contains("TouchPosition, TouchDelta, Touch, Move, Back", noAction.Message);
        Assert.Contains("'Menu'", noMap.Message);
    }

    [Fact]
    public void Enabled_actions_stay_on_the_system_until_disabled()
    {
        var system = new InputSystem();
        var first = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        var second = InputActionAsset.Parse(PlayerMapJson.TEXT, system);
        first.Enable();
        second.Enable();
        // Enabling twice must not register the actions again: two assets of five actions each give
        // 10, not 15.
        first.Enable();
        Assert.Equal(10, system.EnabledActionCount);

        first.Disable();
        Assert.Equal(5, system.EnabledActionCount);
        system.DisableAllActions();
        Assert.Equal(0, system.EnabledActionCount);
        // Disabling through the system must also reach the asset, which may not go on reporting
        // itself as enabled.
        Assert.False(second.Enabled);
    }

    [Fact]
    public void A_frame_of_input_allocates_nothing()
    {
        var (system, player) = PlayerMapJson.CreateEnabled();
        var touch = player.FindAction("Touch");
        var position = player.FindAction("TouchPosition");
        int performed = 0;
        // The threshold leaves out performed callbacks whose value is 0.5 or less, so the count
        // stands for presses.
        touch.Performed += context => performed += context.ReadValueAsFloat() > 0.5f ? 1 : 0;
        var scripted = new ScriptedInput(system, point => point * 0.5f);
        // The whole script is queued before measuring, so its own allocations stay out of the
        // result. The pointer goes down at frames 0, 20, 40 and so on, up at 10, 30, 50, and moves
        // in the frames between.
        for (int frame = 0; frame < 200; frame++)
        {
            scripted.Enqueue(frame % 20 == 0 ? InputScriptEvent.PointerDown(frame, new Vector2(frame, frame)) : frame % 20 == 10
                ? InputScriptEvent.PointerUp(frame, new Vector2(frame, frame))
                : InputScriptEvent.PointerMove(frame, new Vector2(frame, 2 * frame)));
        }
        float sink = 0f;
        void RunFrames(int from, int to)
        {
            for (int frame = from; frame < to; frame++)
            {
                scripted.ApplyFrame(frame);
                system.Keyboard.SetKey(Key.W, frame % 3 == 0);
                Step(system);
                sink += position.ReadValue<Vector2>().X + (touch.WasPressedThisFrame() ? 1 : 0) + (touch.IsPressed() ? 1 : 0);
            }
        }
        // Runs two full press and release cycles first, so that one-time costs such as lazily
        // created objects fall outside the measured frames 40 to 199.
        RunFrames(0, 40);

        // The counter covers the current thread alone, so allocations made by other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(40, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the measured path did real work, since zero bytes would mean little if no
        // press or position had come through.
        Assert.True(performed > 0 && sink > 0f);
    }
}
