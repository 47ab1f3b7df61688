using DinoArsenal.Engine.Input;
using static Raylib_cs.Raylib;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Reads the first gamepad the system has into the engine's <see cref="Gamepad"/> once per displayed frame. A pad
/// plugged in while the game runs is picked up on the next frame; one pulled out lets go of every button. With no
/// pad at all the device is left alone, so an input script may drive it in the window too.
/// </summary>
internal sealed class GamepadFeed
{
    // raylib numbers up to four pads; the first one present plays.
    private const int MAX_PADS = 4;

    private static readonly (GamepadButton Button, PadButton Code)[] Buttons =
    [
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft),
        (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.Select, PadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp),
        (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, PadButton.LeftFaceRight),
    ];

    private readonly Action<string> _log;
    private int _pad = -1;

    public GamepadFeed(Action<string> log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void Feed(Gamepad gamepad)
    {
        int pad = FirstPad();
        if (pad != _pad)
        {
            if (pad < 0) _log("The gamepad was unplugged.");
            else _log($"Gamepad {pad} ({PadName(pad)}) plays.");
            if (_pad >= 0) gamepad.SetConnected(false);
            _pad = pad;
        }
        if (pad < 0) return;
        gamepad.SetConnected(true);
        for (int i = 0; i < Buttons.Length; i++) gamepad.SetButton(Buttons[i].Button, IsGamepadButtonDown(pad, Buttons[i].Code));
        gamepad.SetAxis(Input.GamepadAxis.LeftX, Axis(pad, PadAxis.LeftX));
        // The window's stick reads down as positive; the engine's up.
        gamepad.SetAxis(Input.GamepadAxis.LeftY, -Axis(pad, PadAxis.LeftY));
    }

    private static float Axis(int pad, PadAxis axis)
    {
        float value = GetGamepadAxisMovement(pad, axis);
        return float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    private static int FirstPad()
    {
        for (int pad = 0; pad < MAX_PADS; pad++)
        {
            if (IsGamepadAvailable(pad)) return pad;
        }
        return -1;
    }

    private static unsafe string PadName(int pad)
    {
        sbyte* name = GetGamepadName(pad);
        return name == null ? "no name" : new string(name);
    }
}
