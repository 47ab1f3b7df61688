using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Turns the pointer into widget clicks once per frame, after the devices were read and before behaviours update.
/// The mouse (position and left button) and the touch screen's primary touch act as one pointer: a finger on the
/// screen leads, otherwise the mouse. The topmost visible graphic under the pointer that takes the pointer hands it
/// to the nearest live <see cref="Selectable"/> on it or above it. A button clicks when it is pressed and then
/// released with the pointer on it; sliding off before the release cancels the click. A press shorter than a frame
/// still clicks. The mouse hovers; a finger hovers only while it touches.
/// </summary>
public sealed class CanvasInput : IFrameSystem
{
    private Vector2 _position;
    private Vector2 _lastMousePosition;
    private bool _hasPosition;
    private bool _usingTouch;
    private bool _wasDown;
    private Graphic? _widgetUnderPointer;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private bool _pressStartedOverWidget;

    public FrameStage Stage => FrameStage.WidgetClicks;

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 PointerPosition => _position;

    /// <summary>True while the mouse button or a finger is down.</summary>
    public bool IsPointerDown => _wasDown;

    /// <summary>True when, this frame, the pointer is on a widget that takes it (a finger only counts while it touches or lifts).</summary>
    public bool IsPointerOverWidget => _widgetUnderPointer != null;

    /// <summary>True while the current press (or the last one) began on a widget that takes the pointer.</summary>
    public bool PressStartedOverWidget => _pressStartedOverWidget;

    /// <summary>The topmost graphic under the pointer this frame, or null.</summary>
    public Graphic? WidgetUnderPointer => _widgetUnderPointer;

    /// <summary>The selectable the pointer is over, or null.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The selectable being held down, or null.</summary>
    public Selectable? Pressed => _pressed;

    public void Step()
    {
        var registry = UiRegistry.Current;
        // Transforms may have changed since the last layout without telling the canvas.
        registry.InvalidateLayout();

        var input = InputSystem.Current;
        var mouse = input.Mouse;
        var touch = input.Touchscreen.PrimaryTouch;
        bool touchDown = touch.Press.IsPressed;
        bool touchTapped = touch.Press.WasTappedBeforeLastUpdate;
        bool mouseDown = mouse.LeftButton.IsPressed;
        bool mouseTapped = mouse.LeftButton.WasTappedBeforeLastUpdate;
        var mousePosition = mouse.Position.Value;
        bool mouseMoved = mousePosition != _lastMousePosition;
        _lastMousePosition = mousePosition;

        if (touchDown || touchTapped || (_usingTouch && _wasDown))
        {
            _position = touch.Position.Value;
            _usingTouch = true;
            _hasPosition = true;
        }
        else if (mouseDown || mouseTapped || mouseMoved)
        {
            _position = mousePosition;
            _usingTouch = false;
            _hasPosition = true;
        }

        bool down = touchDown || mouseDown;
        bool released = !down && _wasDown;
        bool tapped = !down && !_wasDown && (touchTapped || mouseTapped);
        bool pointerPresent = _hasPosition && (!_usingTouch || down || released || tapped);

        var hit = pointerPresent ? registry.HitTest(_position) : null;
        var target = hit == null ? null : UiRegistry.FindSelectable(hit);
        _widgetUnderPointer = hit;
        SetHovered(pointerPresent && (!_usingTouch || down) ? target : null);

        var canvasPoint = Canvas.ScreenToCanvas(_position);
        if (down && !_wasDown) Press(target, canvasPoint, hit != null);
        else if (down) Drag(target, canvasPoint);
        else if (released) Release(target);
        else if (tapped)
        {
            Press(target, canvasPoint, hit != null);
            Release(target);
        }
        _wasDown = down;
    }

    private void SetHovered(Selectable? target)
    {
        if (ReferenceEquals(_hovered, target)) return;
        _hovered?.SetHovered(false);
        _hovered = target;
        target?.SetHovered(true);
    }

    private void Press(Selectable? target, Vector2 canvasPoint, bool overWidget)
    {
        _pressStartedOverWidget = overWidget;
        _pressed?.PointerUp();
        _pressed = null;
        if (target == null || !target.IsInteractableNow) return;
        _pressed = target;
        target.PointerDown(canvasPoint);
    }

    private void Drag(Selectable? target, Vector2 canvasPoint)
    {
        var pressed = _pressed;
        if (pressed == null) return;
        if (!pressed.IsInteractableNow)
        {
            // Hidden or switched off while held: the press is over and can no longer click.
            pressed.PointerUp();
            _pressed = null;
            return;
        }
        pressed.PointerDrag(canvasPoint, ReferenceEquals(target, pressed));
    }

    private void Release(Selectable? target)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null) return;
        bool releasedOnIt = ReferenceEquals(target, pressed) && pressed.IsInteractableNow;
        pressed.PointerUp();
        if (releasedOnIt && pressed is Button button) button.Click();
    }
}
