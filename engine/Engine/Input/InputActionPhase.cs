namespace DinoArsenal.Engine.Input;

/// <summary>Where an action stands in its interaction; also the kind of each callback raised.</summary>
public enum InputActionPhase
{
    /// <summary>The action is disabled.</summary>
    Disabled,

    /// <summary>Enabled and waiting for input.</summary>
    Waiting,

    /// <summary>Input began; the interaction has not yet decided.</summary>
    Started,

    /// <summary>The interaction completed (a press, a hold reached its duration, a value changed).</summary>
    Performed,

    /// <summary>The interaction ended without completing, or a performed press ended.</summary>
    Canceled,
}
