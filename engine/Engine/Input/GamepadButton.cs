namespace DinoArsenal.Engine.Input;

/// <summary>
/// The buttons of a <see cref="Gamepad"/>, by their place on an ordinary pad (A is the lowest of the four face
/// buttons). A button's name in control paths and input scripts is its enum name with a lower-case first letter
/// ("a", "start", "dpadLeft", "leftShoulder"), matched ignoring case.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
