using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Input;
using DinoArsenal.Interfaces;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Merges.DragAndDrops;

/// <summary>
/// Turns one finger into the merge stage's drags: picks up the merge item under the finger, carries it after the
/// finger at a fixed height, and raises start, drag and drop events. Does nothing until the first two purchases
/// have completed the opening steps of the merge tutorial.
/// </summary>
public sealed class DragAndDrop : ITick, IDestroy, IDragAndDropEvent
{
    /// <summary>Physics layer 6, the layer of the merge items' colliders.</summary>
    public const int MERGE_ITEM_LAYER_MASK = 64;

    private const float _yOffset = 1.0f;
    private const float FOLLOW_SPEED = 10f;

    private readonly TutorialController _tutorial;
    private readonly PlayerInput _input;
    private readonly int _layerMask;
    private Camera? _camera;
    private Transform? _currentUnit;
    private bool _isDrag;
    private Vector3 _worldPosition;
    private bool _wasDragged;
    private bool _carriedByKeys;

    public DragAndDrop(TutorialController tutorial)
    {
        _layerMask = MERGE_ITEM_LAYER_MASK;
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        _camera = Camera.Main;
        _input = new PlayerInput();
        _input.Enable();
    }

    public event Action<Transform>? StartDragEvent;

    public event Action? DragEvent;

    public event Action? DropEvent;

    /// <summary>What is being dragged, or none.</summary>
    public Transform? CurrentUnit => _currentUnit;

    public bool IsDrag => _isDrag;

    /// <summary>Whether the keyboard or the gamepad carries the item now rather than the pointer.</summary>
    public bool IsCarriedByKeys => _carriedByKeys;

    /// <summary>Whether items can be picked up yet: the first two purchases have completed the merge tutorial's opening steps.</summary>
    public bool CanDrag => _tutorial.IsCompleted(0, TutorialType.Merge) && _tutorial.IsCompleted(1, TutorialType.Merge);

    public void Tick()
    {
        if (!CanDrag) return;
        // The pointer waits while the keys carry an item.
        if (_carriedByKeys) return;
        // The scene's camera may come alive after the merge stage was built.
        _camera ??= Camera.Main;
        if (_camera == null) return;
        if (_input.Touch.WasPressedThisFrame() && !_isDrag && _currentUnit == null) PickUp(_camera);
        if (_input.Touch.IsPressed() && _isDrag && _currentUnit != null) Drag(_camera, _currentUnit);
        if (_input.Touch.WasReleasedThisFrame() && _isDrag && _currentUnit != null) Drop(_camera, _currentUnit);
    }

    /// <summary>
    /// Picks up <paramref name="unit"/> for the keyboard or the gamepad, as a press of the finger on it would: the
    /// same start-drag event, heard by the same listeners. False, changing nothing, while items cannot be dragged
    /// yet or a drag is under way.
    /// </summary>
    public bool PickUpByKeys(Transform unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!CanDrag || _isDrag || _currentUnit != null) return false;
        _currentUnit = unit;
        _worldPosition = unit.Position;
        _isDrag = true;
        _wasDragged = false;
        _carriedByKeys = true;
        StartDragEvent?.Invoke(unit);
        return true;
    }

    /// <summary>Holds the item the keys carry over <paramref name="spot"/>, at the carrying height, and reports the drag as a finger's would.</summary>
    public void CarryByKeysTo(Vector3 spot)
    {
        if (!_carriedByKeys || _currentUnit == null) return;
        if (!_tutorial.IsCompleted(2, TutorialType.Merge)) _tutorial.SetComplete(2, TutorialType.Merge);
        _worldPosition = spot;
        _currentUnit.Position = new Vector3(spot.X, _yOffset, spot.Z);
        _wasDragged = true;
        DragEvent?.Invoke();
    }

    /// <summary>Puts down the item the keys carry where it is held: the same drop a finger makes, merging as it would.</summary>
    public void DropByKeys()
    {
        if (!_carriedByKeys) return;
        _carriedByKeys = false;
        _currentUnit = null;
        _isDrag = false;
        DropEvent?.Invoke();
    }

    /// <summary>The scene is going away: its actions stop answering.</summary>
    public void Destroy() => _input.Disable();

    private void PickUp(Camera camera)
    {
        var touch = _input.TouchPosition.ReadValue<Vector2>();
        // Only a press inside the view can be on an item; the engine's ray casts refuse what a wild pointer makes.
        if (!IsInsideView(touch)) return;
        var ray = camera.ScreenPointToRay(touch);
        if (!IsFinite(ray.Origin) || !IsFinite(ray.Direction)) return;
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layerMask)) return;
        _currentUnit = hit.Transform;
        _worldPosition = _currentUnit.Position;
        _isDrag = true;
        _wasDragged = false;
        StartDragEvent?.Invoke(_currentUnit);
    }

    private void Drag(Camera camera, Transform unit)
    {
        if (!_tutorial.IsCompleted(2, TutorialType.Merge)) _tutorial.SetComplete(2, TutorialType.Merge);
        var touch = _input.TouchPosition.ReadValue<Vector2>();
        Move(camera, unit, touch, Math.Clamp(Time.SmoothDeltaTime * FOLLOW_SPEED, 0f, 1f));
        _wasDragged = true;
        DragEvent?.Invoke();
    }

    /// <summary>
    /// Moves the held item the fraction <paramref name="t"/> of the way to the spot the finger points at; the
    /// smoothing uses the smoothed frame time, so that a frame-time spike does not make the item jump.
    /// </summary>
    private void Move(Camera camera, Transform unit, Vector2 touch, float t)
    {
        // A pointer that points nowhere (not a number, or straight up) leaves the item where it is.
        if (!TryFingerTarget(camera, touch, out var target)) return;
        var next = Vector3.Lerp(_worldPosition, target, t);
        if (!IsFinite(next)) return;
        _worldPosition = next;
        unit.Position = new Vector3(_worldPosition.X, _yOffset, _worldPosition.Z);
    }

    /// <summary>
    /// The spot the finger points at: the world point under the finger at the depth of the held item, its distance
    /// from the camera. A pointer outside the view (the button held while it leaves the window) counts as on the
    /// view's edge, so the carried item stays in sight.
    /// </summary>
    private bool TryFingerTarget(Camera camera, Vector2 touch, out Vector3 target)
    {
        target = default;
        if (!float.IsFinite(touch.X) || !float.IsFinite(touch.Y) || _currentUnit == null) return false;
        var onView = new Vector2(Math.Clamp(touch.X, 0f, Screen.Width), Math.Clamp(touch.Y, 0f, Screen.Height));
        float depth = Vector3.Distance(camera.Transform.Position, _currentUnit.Position);
        target = camera.ScreenToWorldPoint(new Vector3(onView, depth));
        return IsFinite(target);
    }

    private static bool IsInsideView(Vector2 point) =>
        point.X >= 0f && point.X <= Screen.Width && point.Y >= 0f && point.Y <= Screen.Height;

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private void Drop(Camera camera, Transform unit)
    {
        // The carried item lags behind the finger; a drop lands where the finger lifts, so the item is put there
        // and the cell below it is reported once more before the drop is told. A press and release within one
        // frame never moved the item and drops it where it stands.
        if (_wasDragged)
        {
            Move(camera, unit, _input.TouchPosition.ReadValue<Vector2>(), 1f);
            DragEvent?.Invoke();
        }
        _currentUnit = null;
        _isDrag = false;
        DropEvent?.Invoke();
    }
}
