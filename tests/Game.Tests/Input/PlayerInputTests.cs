/*
 * Checks which actions PlayerInput declares, what they are bound to, and how the mouse, touch
 * screen, keyboard and gamepad drive them. xUnit makes a new instance of the class for each test,
 * so each has its own InputSystem and no state is shared, and the fixture with a world is not
 * needed. The behaviour tests enable the input, set the state of a device, call Step so that the
 * system takes it in, and then read the actions. Questions about "this frame" refer to the latest
 * Step.
 */
using System.Numerics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Input;

namespace DinoArsenal.Game.Tests.Input;

public sealed class PlayerInputTests
{
    private readonly InputSystem _system = new();

    /// <summary>
    /// Runs one input update, with the time in seconds worked out from the number of the next frame
    /// at 60 frames a second: at FrameCount 0 the time passed is 1/60.
    /// </summary>
    private void Step() => _system.Update((_system.FrameCount + 1) / 60.0);

    [Fact]
    public void The_player_map_declares_its_actions_in_order_with_their_kinds()
    {
        var input = new PlayerInput(_system);

        Assert.Equal("PlayerInput", input.Asset.Name);
        Assert.Equal("Player", input.Player.Name);
        var actions = input.Player.Actions;
        // The order is part of the check, so a new action has to be entered here at its own place.
        Assert.Equal(["TouchPosition", "TouchDelta", "Touch", "Move", "Back", "Navigate", "Submit", "NextButton", "Buy", "Run", "Pause", "Steer"], actions.Select(a => a.Name));
        Assert.Equal(
            [InputActionKind.PassThrough, InputActionKind.PassThrough, InputActionKind.Button, InputActionKind.Value, InputActionKind.Button],
            actions.Take(5).Select(a => a.Kind));
        // Both edges matter for the touch, since a drag begins with the press and ends with the
        // release.
        Assert.Equal(PressBehavior.PressAndRelease, input.Touch.Interaction!.Behavior);
        Assert.Equal(InputInteractionType.Press, input.Back.Interaction!.Type);
        Assert.True(input.Move.InitialStateCheck);
        Assert.Same(input.Player.FindAction("Back"), input.Back);
    }

    [Fact]
    public void The_bindings_and_schemes_cover_the_touch_screen_the_mouse_with_keyboard_and_the_gamepad()
    {
        var input = new PlayerInput(_system);

        // Writes each binding as action, path and groups. A composite has no path of its own, so
        // its kind, such as 2DVector, takes that place, and its keys are left out of this list.
        var bindings = input.Player.Bindings.Select(b => $"{b.Action} {b.Path ?? b.Composite} {string.Join(';', b.Groups)}");
        Assert.Equal(
            [
                "TouchPosition <Touchscreen>/primaryTouch/position Touch",
                "TouchPosition <Mouse>/position Keyboard",
                "Touch <Touchscreen>/primaryTouch/press Touch",
                "Touch <Mouse>/press Keyboard",
                "Move 2DVector Keyboard",
                "TouchDelta <Touchscreen>/primaryTouch/delta Touch",
                "TouchDelta <Mouse>/delta Keyboard",
                "Back <Keyboard>/escape Touch;Keyboard",
                "Back <Gamepad>/b Gamepad",
                "Navigate 2DVector Keyboard",
                "Navigate <Gamepad>/leftStick Gamepad",
                "Navigate 2DVector Gamepad",
                "Submit <Keyboard>/enter Keyboard",
                "Submit <Keyboard>/numpadEnter Keyboard",
                "Submit <Keyboard>/space Keyboard",
                "Submit <Gamepad>/a Gamepad",
                "NextButton <Keyboard>/tab Keyboard",
                "Buy <Keyboard>/b Keyboard",
                "Run <Keyboard>/r Keyboard",
                "Pause <Keyboard>/p Keyboard",
                "Pause <Gamepad>/start Gamepad",
                "Steer 2DVector Keyboard",
                "Steer <Gamepad>/leftStick Gamepad",
                "Steer 2DVector Gamepad",
            ],
            bindings);
        // The composite's parts are compared with their keys, so swapping two directions fails
        // even when the same four keys remain bound.
        Assert.Equal(["up <Keyboard>/w", "down <Keyboard>/s", "left <Keyboard>/a", "right <Keyboard>/d"],
            input.Move.Bindings[0].Parts.Select(p => $"{p.Part} {p.Path}"));
        Assert.Equal(["Touch <Touchscreen>", "Keyboard <Keyboard>", "Gamepad <Gamepad>"],
            input.ControlSchemes.Select(s => $"{s.BindingGroup} {s.Devices[0].DevicePath}"));
    }

    [Fact]
    public void The_mouse_drives_the_touch_position_and_the_touch_so_dragging_works_on_the_desktop()
    {
        var input = new PlayerInput(_system);
        // The input is enabled before the devices change, so that its actions are already
        // listening at the first Step.
        input.Enable();

        _system.Mouse.SetState(new Vector2(120, 340), true);
        Step();
        Assert.Equal(new Vector2(120, 340), input.TouchPosition.ReadValue<Vector2>());
        Assert.True(input.Touch.WasPressedThisFrame());

        // The button stays down while the pointer moves, so the touch must remain pressed and the
        // position must follow.
        _system.Mouse.SetState(new Vector2(200, 300), true);
        Step();
        Assert.True(input.Touch.IsPressed());
        Assert.Equal(new Vector2(200, 300), input.TouchPosition.ReadValue<Vector2>());

        _system.Mouse.SetState(new Vector2(200, 300), false);
        Step();
        Assert.True(input.Touch.WasReleasedThisFrame());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_and_release_within_one_frame_is_a_touch_pressed_and_released_that_frame_only(bool mouse)
    {
        var input = new PlayerInput(_system);
        input.Enable();
        var point = new Vector2(150, 420);

        if (mouse)
        {
            // Both changes come before a single Step, so the button is already up again when the
            // system updates. The press would be lost if the update looked at the final state
            // alone.
            _system.Mouse.SetState(point, true);
            _system.Mouse.SetState(point, false);
        }
        else
        {
            // The same sequence through the touch screen, which reaches the action by a different
            // binding.
            _system.Touchscreen.SetPrimaryTouch(point, true);
            _system.Touchscreen.SetPrimaryTouch(point, false);
        }
        Step();

        Assert.True(input.Touch.WasPressedThisFrame());
        Assert.True(input.Touch.WasReleasedThisFrame());
        // Pressed and released are events of the frame, while IsPressed is the state at its end,
        // which is up.
        Assert.False(input.Touch.IsPressed());
        // One more frame without any change has to clear both events, or a tap would be handled
        // twice.
        Step();
        Assert.False(input.Touch.WasPressedThisFrame());
        Assert.False(input.Touch.WasReleasedThisFrame());
    }

    [Theory]
    [InlineData("Touch")]
    [InlineData("Keyboard")]
    public void Escape_performs_back_under_both_schemes(string scheme)
    {
        // The mask limits the input to the bindings of one group. Escape is bound to Back with
        // both the Touch and the Keyboard group, so it has to work under either mask.
        var input = new PlayerInput(_system) { BindingMask = scheme };
        input.Enable();
        int performed = 0;
        input.Back.Performed += _ => performed++;

        _system.Keyboard.SetKey(Key.Escape, true);
        Step();

        Assert.Equal(1, performed);
    }

    [Fact]
    public void The_gamepad_steers_with_stick_or_d_pad_confirms_with_a_goes_back_with_b_and_pauses_with_start()
    {
        var input = new PlayerInput(_system);
        input.Enable();
        var pad = _system.Gamepad;
        // The pad is connected before its state is set; the end of this test shows that a
        // disconnected pad gives no steering.
        pad.SetConnected(true);

        pad.SetAxis(GamepadAxis.LeftX, -1f);
        pad.SetButton(GamepadButton.A, true);
        pad.SetButton(GamepadButton.B, true);
        pad.SetButton(GamepadButton.Start, true);
        Step();
        // The stick is compared to three decimals, whereas the d-pad below is expected to give
        // exactly 1.
        Assert.Equal(-1f, input.Steer.ReadValue<Vector2>().X, 3);
        // One stick feeds both Steer and Navigate, so the two actions see the same movement.
        Assert.Equal(-1f, input.Navigate.ReadValue<Vector2>().X, 3);
        Assert.True(input.Submit.WasPressedThisFrame());
        Assert.True(input.Back.WasPressedThisFrame());
        Assert.True(input.Pause.WasPressedThisFrame());

        // The stick is nearly at rest at 0.1 while the d-pad is pressed. The result must be the
        // d-pad's full 1, so the slight tilt may neither replace it nor add to it.
        pad.SetAxis(GamepadAxis.LeftX, 0.1f);
        pad.SetButton(GamepadButton.DpadRight, true);
        Step();
        Assert.Equal(1f, input.Steer.ReadValue<Vector2>().X);

        // The d-pad button is still set as pressed when the pad goes away, so the zero below shows
        // that held input does not stay behind to steer.
        pad.SetConnected(false);
        Step();
        Assert.Equal(Vector2.Zero, input.Steer.ReadValue<Vector2>());
    }

    [Fact]
    public void Disabling_takes_every_action_off_the_input_system()
    {
        var first = new PlayerInput(_system);
        var second = new PlayerInput(_system);
        first.Enable();
        second.Enable();

        // Two inputs share one system. Disabling the first must take off its own 12 actions and
        // leave the 12 of the second, so the count goes from 24 to 12 and not to 0.
        first.Disable();

        Assert.False(first.Enabled);
        Assert.Equal(second.Player.Actions.Count, _system.EnabledActionCount);
        second.Disable();
        Assert.Equal(0, _system.EnabledActionCount);
    }
}
