using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A widget the pointer acts on (<see cref="Button"/>, <see cref="Slider"/>). The pointer reaches it through a
/// graphic on its object or below it: the topmost graphic under the pointer hands the pointer to the nearest live
/// selectable on itself or its parents. It shows its <see cref="State"/> by tinting <see cref="TargetGraphic"/>
/// (the first graphic on its own object unless set). It is inert while its object is inactive, the component is
/// disabled, or <see cref="Interactable"/> is off.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private bool _colorTint = true;
    private Graphic? _targetGraphic;
    private Graphic? _tinted;
    private Color _normalColor = Color.White;
    private Color _hoverColor = new(0.92f, 0.92f, 0.92f);
    private Color _pressedColor = new(0.75f, 0.75f, 0.75f);
    private Color _disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);
    private bool _isHovered;
    private bool _isPressed;
    private bool _pointerInside;
    private SelectionState _state;

    internal LayoutSlot Slot;

    /// <summary>Whether the widget answers the pointer; off, it shows <see cref="DisabledColor"/> and ignores clicks.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _isPressed = false;
            RefreshState();
        }
    }

    /// <summary>Whether the state colours tint the target graphic at all.</summary>
    public bool ColorTint
    {
        get => _colorTint;
        set
        {
            _colorTint = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic the state colours tint; when not set, the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? (IsAwake && !IsDestroyed ? GetComponent<Graphic>() : null);
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set { _normalColor = value; ApplyTint(); }
    }

    /// <summary>Tint while the mouse pointer is over the widget.</summary>
    public Color HoverColor
    {
        get => _hoverColor;
        set { _hoverColor = value; ApplyTint(); }
    }

    /// <summary>Tint while the widget is held down with the pointer over it.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set { _pressedColor = value; ApplyTint(); }
    }

    /// <summary>Tint while the widget is not interactable.</summary>
    public Color DisabledColor
    {
        get => _disabledColor;
        set { _disabledColor = value; ApplyTint(); }
    }

    /// <summary>The look the widget shows now.</summary>
    public SelectionState State => _state;

    /// <summary>True while the mouse pointer (or a finger held down) is over the widget.</summary>
    public bool IsHovered => _isHovered;

    /// <summary>True from a press on the widget until the pointer is released, wherever it went meanwhile.</summary>
    public bool IsPressed => _isPressed;

    /// <summary>True when the widget would answer the pointer now: live and interactable.</summary>
    public bool IsInteractableNow => IsActiveAndEnabled && _interactable;

    /// <summary>The widget's rectangle on the canvas, scales included.</summary>
    public UiRectangle CanvasRect => UiLayout.Resolve(SceneObject, ref Slot).CanvasRect;

    /// <summary>The widget's rectangle in screen pixels.</summary>
    public UiRectangle ScreenRect => Canvas.CanvasToScreen(CanvasRect);

    internal void SetHovered(bool hovered)
    {
        if (_isHovered == hovered) return;
        _isHovered = hovered;
        RefreshState();
    }

    internal virtual void PointerDown(Vector2 canvasPoint)
    {
        _isPressed = true;
        _pointerInside = true;
        RefreshState();
    }

    internal virtual void PointerDrag(Vector2 canvasPoint, bool pointerInside)
    {
        if (_pointerInside == pointerInside) return;
        _pointerInside = pointerInside;
        RefreshState();
    }

    internal void PointerUp()
    {
        _isPressed = false;
        RefreshState();
    }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _isHovered = false;
        _isPressed = false;
        RefreshState();
        if (_tinted == null) return;
        _tinted.Tint = Color.White;
        _tinted = null;
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Selectable)source;
        _interactable = other._interactable;
        _colorTint = other._colorTint;
        _targetGraphic = context.Remap(other._targetGraphic);
        _normalColor = other._normalColor;
        _hoverColor = other._hoverColor;
        _pressedColor = other._pressedColor;
        _disabledColor = other._disabledColor;
        base.CopyFrom(source, context);
    }

    private void RefreshState()
    {
        SelectionState state;
        if (!_interactable) state = SelectionState.Disabled;
        else if (_isPressed && _pointerInside) state = SelectionState.Pressed;
        else if (_isHovered) state = SelectionState.Hover;
        else state = SelectionState.Normal;
        if (state != _state)
        {
            _state = state;
            // A held button is drawn smaller, which moves rectangles.
            UiRegistry.Current.InvalidateLayout();
        }
        ApplyTint();
    }

    private void ApplyTint()
    {
        // Only a live widget is drawn; this also keeps settings made in an object initializer away from the object.
        if (!IsActiveAndEnabled) return;
        var target = TargetGraphic;
        if (!ReferenceEquals(_tinted, target) && _tinted != null) _tinted.Tint = Color.White;
        _tinted = target;
        if (target == null) return;
        target.Tint = !_colorTint ? Color.White : _state switch
        {
            SelectionState.Hover => _hoverColor,
            SelectionState.Pressed => _pressedColor,
            SelectionState.Disabled => _disabledColor,
            _ => _normalColor,
        };
    }
}
