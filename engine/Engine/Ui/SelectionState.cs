namespace DinoArsenal.Engine.Ui;

/// <summary>The look a <see cref="Selectable"/> shows: each state has its own tint of the target graphic.</summary>
public enum SelectionState
{
    /// <summary>Resting.</summary>
    Normal = 0,

    /// <summary>The mouse pointer is over it.</summary>
    Hover = 1,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed = 2,

    /// <summary>Not interactable: it ignores the pointer.</summary>
    Disabled = 3,
}
