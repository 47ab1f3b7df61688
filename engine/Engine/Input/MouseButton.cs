namespace DinoArsenal.Engine.Input;

/// <summary>The buttons of a <see cref="Mouse"/>.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
