namespace DinoArsenal.Engine.Input;

/// <summary>Which device a <see cref="ScriptedInput"/> moves for its pointer events.</summary>
public enum ScriptedPointer
{
    /// <summary>The mouse: position and left button, as the desktop host feeds them.</summary>
    Mouse,

    /// <summary>The touch screen's primary touch, as a phone would report a finger.</summary>
    Touchscreen,
}
