namespace DinoArsenal.Engine.Input;

/// <summary>The axes of a <see cref="Gamepad"/>'s left stick, each from -1 to 1: right and up are positive.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
}
