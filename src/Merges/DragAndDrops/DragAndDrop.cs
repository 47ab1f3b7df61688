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

    /// <summary>How far from the camera, along the ground, a carried item may go: well past the far side of the board.</summary>
    private const float MAX_REACH = 40f;

    private readonly TutorialController _tutorial;
    private readonly PlayerInput _input;
    private readonly int _layerMask;
    private Camera? _camera;
    private Transform? _currentUnit;
    private bool _isDrag;
    private Vector3 _worldPosition;
    private float _pickUpHeight;
    private bool _wasDragged;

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

    public void Tick()
    {
        if (!_tutorial.IsCompleted(0, TutorialType.Merge) || !_tutorial.IsCompleted(1, TutorialType.Merge)) return;
        // The scene's camera may come alive after the merge stage was built.
        _camera ??= Camera.Main;
        if (_camera == null) return;
        if (_input.Touch.WasPressedThisFrame() && !_isDrag && _currentUnit == null) PickUp(_camera);
        if (_input.Touch.IsPressed() && _isDrag && _currentUnit != null) Drag(_camera, _currentUnit);
        if (_input.Touch.WasReleasedThisFrame() && _isDrag && _currentUnit != null) Drop(_camera, _currentUnit);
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
        _pickUpHeight = _worldPosition.Y;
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
    /// The spot the finger points at: where the finger's ray meets the level the item was picked up from, so that the
    /// cell under the finger is the cell under the item whatever the camera's angle. The spot stays within
    /// <see cref="MAX_REACH"/> of the camera: a finger near or above the horizon would otherwise send the item off
    /// towards infinity. A pointer outside the view (the button held while it leaves the window) counts as on the
    /// view's edge, so the carried item stays in sight.
    /// </summary>
    private bool TryFingerTarget(Camera camera, Vector2 touch, out Vector3 target)
    {
        target = default;
        if (!float.IsFinite(touch.X) || !float.IsFinite(touch.Y)) return false;
        var onView = new Vector2(Math.Clamp(touch.X, 0f, Screen.Width), Math.Clamp(touch.Y, 0f, Screen.Height));
        var ray = camera.ScreenPointToRay(onView);
        if (!IsFinite(ray.Origin) || !IsFinite(ray.Direction)) return false;
        float flatLength = new Vector2(ray.Direction.X, ray.Direction.Z).Length();
        float along = (_pickUpHeight - ray.Origin.Y) / ray.Direction.Y;
        if (along > 0f && float.IsFinite(along) && flatLength * along <= MAX_REACH)
        {
            target = ray.GetPoint(along);
            return true;
        }
        if (flatLength < 1e-6f) return false;
        float scale = MAX_REACH / flatLength;
        target = new Vector3(ray.Origin.X + ray.Direction.X * scale, _pickUpHeight, ray.Origin.Z + ray.Direction.Z * scale);
        return true;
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
