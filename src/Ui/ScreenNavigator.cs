using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Input;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DragAndDrops;

namespace DinoArsenal.Ui;

/// <summary>
/// Plays every screen without a mouse. The topmost card or screen that shows (its <see cref="NavigationScope"/>)
/// holds the focus: the arrow keys, the d-pad and the left stick move it to the nearest button (or, on the board,
/// cell) in their direction, Tab hands it to the next button, and Enter, Space or the gamepad's A press what has it.
/// On the board Enter picks up the gun of the highlighted cell, the arrows carry it, and Enter puts it down, merging as
/// a drop of the finger does; B buys and R runs. A ring shows the focus from the first key on; a press of the pointer
/// hides it again.
/// </summary>
public sealed class ScreenNavigator : Behaviour, IUi
{
    // A held direction moves once, then again after a short wait and then steadily, as keys repeat.
    private const int REPEAT_DELAY_FRAMES = 24;
    private const int REPEAT_EVERY_FRAMES = 8;
    private const float RING_MARGIN = 14f;
    private const float CARRY_LOOK_HEIGHT = 10f;

    private readonly NavigationScope[] _scopes = [];
    private readonly CellViewHolder? _cells;
    private readonly Button? _buyButton;
    private readonly Button? _runButton;
    private readonly UiRect? _focusRing;
    private readonly List<Button> _buttons = new();
    private PlayerInput? _input;
    private UiMediator? _uiMediator;
    private int _scope = -1;
    private Button? _focusButton;
    private int _focusCell = -1;
    private bool _ringShown;
    private Vector2 _heldDirection;
    private int _heldFrames;
    private UiRectangle _ringRect;
    private Vector2? _lastFocusCentre;

    /// <summary>The cards and screens, top first.</summary>
    public NavigationScope[] Scopes { get => _scopes; init => _scopes = value ?? []; }

    /// <summary>The board's cells, row by row.</summary>
    public CellViewHolder? Cells { get => _cells; init => _cells = value; }

    /// <summary>Pressed by B while the board has the focus.</summary>
    public Button? BuyButton { get => _buyButton; init => _buyButton = value; }

    /// <summary>Pressed by R while the board has the focus.</summary>
    public Button? RunButton { get => _runButton; init => _runButton = value; }

    /// <summary>The ring drawn around what has the focus.</summary>
    public UiRect? FocusRing { get => _focusRing; init => _focusRing = value; }

    /// <summary>The button that has the focus, or none (a cell has it, or nothing shows).</summary>
    public Button? FocusedButton => _focusCell < 0 ? _focusButton : null;

    /// <summary>The cell that has the focus (row by row, the bottom cell last), or -1.</summary>
    public int FocusedCell => _focusCell;

    /// <summary>Whether the ring shows.</summary>
    public bool IsRingShown => _ringShown && _focusRing is { SceneObject.ActiveSelf: true };

    public void SetUiMediator(UiMediator uiMediator) => _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));

    protected override void Awake()
    {
        _input = new PlayerInput();
        _input.Enable();
        _focusRing?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => _input?.Disable();

    protected override void Update()
    {
        if (_input == null) return;
        if (_input.Touch.WasPressedThisFrame()) _ringShown = false;
        var scope = ActiveScope();
        if (scope == null)
        {
            _focusButton = null;
            _focusCell = -1;
            ShowRing(null);
            return;
        }
        CollectButtons(scope.Panel!);
        KeepFocusValid(scope);

        var dragAndDrop = _uiMediator?.DragAndDrop;
        bool carrying = dragAndDrop is { IsCarriedByKeys: true };
        Navigate(scope, carrying);
        if (_input.NextButton.WasPressedThisFrame() && !carrying) NextButton();
        if (_input.Submit.WasPressedThisFrame()) Submit(dragAndDrop);
        if (scope.WithBoard && !carrying)
        {
            if (_input.Buy.WasPressedThisFrame()) _buyButton?.Click();
            if (_input.Run.WasPressedThisFrame()) _runButton?.Click();
        }
        if (dragAndDrop is { IsCarriedByKeys: true } && _focusCell >= 0) dragAndDrop.CarryByKeysTo(CellView(_focusCell)!.Transform.Position);
        ShowRing(_ringShown ? FocusRect() : null);
    }

    private NavigationScope? ActiveScope()
    {
        int found = -1;
        for (int i = 0; i < _scopes.Length; i++)
        {
            if (_scopes[i].Panel is { ActiveInHierarchy: true })
            {
                found = i;
                break;
            }
        }
        if (found != _scope)
        {
            _scope = found;
            _focusButton = null;
            _focusCell = -1;
            _lastFocusCentre = null;
            _heldDirection = Vector2.Zero;
        }
        return found < 0 ? null : _scopes[found];
    }

    private void CollectButtons(SceneObject panel)
    {
        _buttons.Clear();
        Collect(panel);
    }

    private void Collect(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy) return;
        if (sceneObject.GetComponent<Button>() is { IsInteractableNow: true } button) _buttons.Add(button);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    private void KeepFocusValid(NavigationScope scope)
    {
        if (_focusCell >= 0 && scope.WithBoard && CellView(_focusCell) != null) return;
        _focusCell = -1;
        if (_focusButton != null && _buttons.Contains(_focusButton))
        {
            _lastFocusCentre = _focusButton.CanvasRect.Center;
            return;
        }
        // A button that went away (a switch shows its other button in its place) hands the focus to the nearest one.
        _focusButton = _lastFocusCentre is { } last ? NearestButton(last) : null;
        _focusButton ??= scope.MainButton is { IsInteractableNow: true } main && _buttons.Contains(main) ? main : _buttons.Count > 0 ? _buttons[0] : null;
        if (_focusButton == null && scope.WithBoard && CellCount > 0) _focusCell = 0;
        _lastFocusCentre = _focusButton?.CanvasRect.Center;
    }

    private Button? NearestButton(Vector2 point)
    {
        Button? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            float distance = Vector2.DistanceSquared(_buttons[i].CanvasRect.Center, point);
            if (distance >= best) continue;
            best = distance;
            nearest = _buttons[i];
        }
        return nearest;
    }

    private void Navigate(NavigationScope scope, bool carrying)
    {
        var value = _input!.Navigate.ReadValue<Vector2>();
        var direction = Vector2.Zero;
        if (MathF.Abs(value.X) >= 0.5f && MathF.Abs(value.X) >= MathF.Abs(value.Y)) direction = new Vector2(MathF.Sign(value.X), 0f);
        else if (MathF.Abs(value.Y) >= 0.5f) direction = new Vector2(0f, -MathF.Sign(value.Y));
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        bool fresh = direction != _heldDirection;
        _heldFrames = fresh ? 0 : _heldFrames + 1;
        _heldDirection = direction;
        bool repeat = _heldFrames >= REPEAT_DELAY_FRAMES && (_heldFrames - REPEAT_DELAY_FRAMES) % REPEAT_EVERY_FRAMES == 0;
        if (!fresh && !repeat) return;
        // The first key shows the ring where the focus already is; the next ones move it.
        if (!_ringShown)
        {
            _ringShown = true;
            return;
        }
        MoveFocus(direction, scope.WithBoard, carrying);
    }

    // The nearest target in the direction, favouring those straight ahead over those off to the side.
    private void MoveFocus(Vector2 direction, bool withBoard, bool carrying)
    {
        if (FocusRect() is not { } current) return;
        var from = current.Center;
        float best = float.MaxValue;
        Button? bestButton = null;
        int bestCell = -1;
        if (!carrying)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                if (ReferenceEquals(_buttons[i], _focusButton) && _focusCell < 0) continue;
                float score = Score(from, _buttons[i].CanvasRect.Center, direction);
                if (score >= best) continue;
                best = score;
                bestButton = _buttons[i];
                bestCell = -1;
            }
        }
        if (withBoard)
        {
            for (int i = 0; i < CellCount; i++)
            {
                if (i == _focusCell || CellRect(i) is not { } rect) continue;
                float score = Score(from, rect.Center, direction);
                if (score >= best) continue;
                best = score;
                bestButton = null;
                bestCell = i;
            }
        }
        if (best == float.MaxValue) return;
        _focusButton = bestButton;
        _focusCell = bestCell;
    }

    private static float Score(Vector2 from, Vector2 to, Vector2 direction)
    {
        var offset = to - from;
        float ahead = Vector2.Dot(offset, direction);
        if (ahead <= 1f) return float.MaxValue;
        float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
        return ahead + 2f * aside;
    }

    private void NextButton()
    {
        if (_buttons.Count == 0) return;
        int index = _focusCell >= 0 || _focusButton == null ? -1 : _buttons.IndexOf(_focusButton);
        _focusButton = _buttons[(index + 1) % _buttons.Count];
        _focusCell = -1;
        _ringShown = true;
    }

    private void Submit(DragAndDrop? dragAndDrop)
    {
        if (_focusCell < 0)
        {
            _focusButton?.Click();
            return;
        }
        _ringShown = true;
        if (dragAndDrop == null) return;
        if (dragAndDrop.IsCarriedByKeys)
        {
            dragAndDrop.DropByKeys();
            return;
        }
        // The gun standing on the cell, found as a finger pressed on it would find it.
        var cell = CellView(_focusCell)!.Transform.Position;
        var ray = new Ray(cell + new Vector3(0f, CARRY_LOOK_HEIGHT, 0f), -Vector3.UnitY);
        if (!Physics.Raycast(ray, out var hit, CARRY_LOOK_HEIGHT * 2f, DragAndDrop.MERGE_ITEM_LAYER_MASK)) return;
        dragAndDrop.PickUpByKeys(hit.Transform);
    }

    private int CellCount => _cells?.CellViews.Length ?? 0;

    private CellView? CellView(int index) => index >= 0 && index < CellCount ? _cells!.CellViews[index] : null;

    private UiRectangle? FocusRect()
    {
        if (_focusCell >= 0) return CellRect(_focusCell);
        return _focusButton?.CanvasRect;
    }

    // The cell's square as the camera shows it, on the canvas.
    private UiRectangle? CellRect(int index)
    {
        var cell = CellView(index);
        var camera = Camera.Main;
        if (cell == null || camera == null) return null;
        var size = cell.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
        var centre = cell.Transform.Position;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, 0f, (corner & 2) == 0 ? -0.5f : 0.5f) * size;
            var screen = camera.WorldToScreenPoint(centre + offset);
            var point = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(max.Y)) return null;
        return UiRectangle.FromCorners(min, max);
    }

    private void ShowRing(UiRectangle? target)
    {
        if (_focusRing == null) return;
        var ring = _focusRing.SceneObject;
        if (target is not { } rect)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (!ring.ActiveSelf) ring.SetActive(true);
        if (rect.Equals(_ringRect)) return;
        _ringRect = rect;
        _focusRing.SizeDelta = new Vector2(rect.Width + 2f * RING_MARGIN, rect.Height + 2f * RING_MARGIN);
        _focusRing.CanvasPosition = rect.Center;
    }
}
