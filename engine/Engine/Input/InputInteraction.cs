namespace DinoArsenal.Engine.Input;

/// <summary>How a button-like action decides when it is performed: a press, a hold or a tap, with its parameters.</summary>
public sealed class InputInteraction
{
    public const float DEFAULT_HOLD_SECONDS = 0.4f;
    public const float DEFAULT_TAP_SECONDS = 0.2f;

    internal InputInteraction(InputInteractionType type, PressBehavior behavior, float duration, float pressPoint)
    {
        Type = type;
        Behavior = behavior;
        Duration = duration;
        PressPoint = pressPoint;
    }

    public InputInteractionType Type { get; }

    /// <summary>For a press: when it performs.</summary>
    public PressBehavior Behavior { get; }

    /// <summary>For a hold, how long to hold; for a tap, the longest press that still counts; in seconds.</summary>
    public float Duration { get; }

    /// <summary>The actuation at which the control counts as pressed.</summary>
    public float PressPoint { get; }

    public override string ToString() => Type switch
    {
        InputInteractionType.Press => $"Press(behavior={(int)Behavior})",
        _ => $"{Type}(duration={Duration})",
    };
}
