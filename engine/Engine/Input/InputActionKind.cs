namespace DinoArsenal.Engine.Input;

/// <summary>How an action turns the values of its bound controls into phases and callbacks.</summary>
public enum InputActionKind
{
    /// <summary>
    /// Follows the most actuated bound control: started when it leaves rest, performed on every change while actuated,
    /// canceled when back at rest. Checks the controls' state when enabled, so a control already actuated counts.
    /// </summary>
    Value,

    /// <summary>
    /// A press: started and performed when the most actuated control crosses the press point, canceled on release.
    /// A control already held when the action is enabled is ignored until it is released.
    /// </summary>
    Button,

    /// <summary>Performed on every change of any bound control; the control that changed last gives the value.</summary>
    PassThrough,
}
