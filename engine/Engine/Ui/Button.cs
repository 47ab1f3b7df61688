using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A widget that raises <see cref="ClickedEvent"/> when the pointer is pressed on it and released on it again (a
/// press that slides off and is released elsewhere does nothing). While held it is tinted with
/// <see cref="Selectable.PressedColor"/> and drawn at <see cref="PressedScale"/> about its centre. It never clicks
/// while hidden, disabled or not interactable.
/// </summary>
public sealed class Button : Selectable
{
    private float _pressedScale = 0.95f;

    /// <summary>Raised on every accepted click, handlers in the order they subscribed.</summary>
    public event Action? ClickedEvent;

    /// <summary>The scale the button (and everything on it) is drawn at while held down; 1 for none.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A pressed scale must be a positive number.");
            if (_pressedScale == value) return;
            _pressedScale = value;
            UiRegistry.Current.InvalidateLayout();
        }
    }

    /// <summary>Clicks the button from code, with the same rule as the pointer: returns false, doing nothing, while it is inert.</summary>
    public bool Click()
    {
        if (!IsInteractableNow) return false;
        ClickedEvent?.Invoke();
        return true;
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        _pressedScale = ((Button)source)._pressedScale;
        base.CopyFrom(source, context);
    }
}
