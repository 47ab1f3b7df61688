namespace DinoArsenal.Engine.Input;

/// <summary>The controls of one finger on a <see cref="Touchscreen"/>: where it is, how it moved, whether it touches.</summary>
public sealed class TouchPoint
{
    internal TouchPoint(Vector2Control position, Vector2Control delta, ButtonControl press)
    {
        Position = position;
        Delta = delta;
        Press = press;
    }

    /// <summary>The finger's position in screen pixels.</summary>
    public Vector2Control Position { get; }

    /// <summary>How far the finger moved since the last update; zero on the frame it touches down.</summary>
    public Vector2Control Delta { get; }

    /// <summary>Down while the finger touches the screen.</summary>
    public ButtonControl Press { get; }
}
