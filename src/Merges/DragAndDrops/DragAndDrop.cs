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
    private float _pickUpHeight;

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
        if (_input.Touch.WasReleasedThisFrame() && _isDrag && _currentUnit != null) Drop();
    }

    /// <summary>The scene is going away: its actions stop answering.</summary>
    public void Destroy() => _input.Disable();

    private void PickUp(Camera camera)
    {
        var ray = camera.ScreenPointToRay(_input.TouchPosition.ReadValue<Vector2>());
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layerMask)) return;
        _currentUnit = hit.Transform;
        _worldPosition = _currentUnit.Position;
        _pickUpHeight = _worldPosition.Y;
        _isDrag = true;
        StartDragEvent?.Invoke(_currentUnit);
    }

    private void Drag(Camera camera, Transform unit)
    {
        if (!_tutorial.IsCompleted(2, TutorialType.Merge)) _tutorial.SetComplete(2, TutorialType.Merge);
        var touch = _input.TouchPosition.ReadValue<Vector2>();
        Move(camera, unit, touch);
        DragEvent?.Invoke();
    }

    private void Move(Camera camera, Transform unit, Vector2 touch)
    {
        var target = FingerTarget(camera, unit, touch);
        // Smoothed frame time, so that a frame-time spike does not make the item jump.
        float t = Math.Clamp(Time.SmoothDeltaTime * FOLLOW_SPEED, 0f, 1f);
        _worldPosition = Vector3.Lerp(_worldPosition, target, t);
        unit.Position = new Vector3(_worldPosition.X, _yOffset, _worldPosition.Z);
    }

    /// <summary>
    /// The spot on the board the finger points at: where the finger's ray meets the level the item was picked up
    /// from. The item is carried above that spot, so the cell under the finger is the cell under the item whatever
    /// the camera's angle. A ray that never comes down to that level (the finger above the horizon) takes the point
    /// at the item's distance from the camera instead.
    /// </summary>
    private Vector3 FingerTarget(Camera camera, Transform unit, Vector2 touch)
    {
        var ray = camera.ScreenPointToRay(touch);
        if (ray.Direction.Y < -1e-4f && ray.Origin.Y > _pickUpHeight)
        {
            float along = (_pickUpHeight - ray.Origin.Y) / ray.Direction.Y;
            return ray.GetPoint(along);
        }
        float depth = Vector3.Distance(camera.Transform.Position, unit.Position);
        return camera.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, depth));
    }

    private void Drop()
    {
        _currentUnit = null;
        _isDrag = false;
        DropEvent?.Invoke();
    }
}
