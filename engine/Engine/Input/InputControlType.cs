namespace DinoArsenal.Engine.Input;

/// <summary>The kind of value a control produces, and the kind an action expects.</summary>
public enum InputControlType
{
    /// <summary>A button: 0 when up, 1 when down.</summary>
    Button,

    /// <summary>A signed single value, such as the result of a one-axis composite.</summary>
    Axis,

    /// <summary>A two-dimensional vector, such as a pointer position.</summary>
    Vector2,
}
