using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// The root of a screen of widgets. Its hierarchy is laid out on a portrait reference canvas of
/// <see cref="REFERENCE_WIDTH"/> x <see cref="REFERENCE_HEIGHT"/> units (origin top-left, y down) scaled to the game's
/// view so that the whole reference area fits; on a 9:16 view the canvas is exactly the reference size, on another
/// aspect it grows in the longer direction and anchors keep widgets at their edges. Widgets draw in hierarchy order,
/// depth first, so later siblings are on top. Several canvases draw in <see cref="SortOrder"/>.
/// </summary>
/// <remarks>
/// The canvas uses the local scale of its objects' transforms (each object scales about its pivot, children with it)
/// but not their position or rotation: a widget is placed by its <see cref="UiRect"/>. The layout is worked out at most
/// once per frame stage that reads it (pointer input, drawing) and again only after a widget changed, without allocating.
/// A canvas below another canvas is simply part of the outer one.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference canvas in canvas units.</summary>
    public const float REFERENCE_WIDTH = 1080f;

    /// <summary>Height of the reference canvas in canvas units.</summary>
    public const float REFERENCE_HEIGHT = 1920f;

    private readonly List<Graphic> _graphics = new();
    private int _sortOrder;
    private int _laidOutEpoch = -1;
    private Vector2 _laidOutSize;
    private int _passId;
    private bool _isRegistered;

    /// <summary>Canvases with a higher order draw above, and take the pointer before, those with a lower one.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (_isRegistered) UiRegistry.Current.Resort(this);
        }
    }

    /// <summary>Screen pixels per canvas unit for the current view.</summary>
    public static float ScaleFactor => MathF.Min(Screen.Width / REFERENCE_WIDTH, Screen.Height / REFERENCE_HEIGHT);

    /// <summary>The size of the canvas in canvas units: the reference size, grown to the view's aspect.</summary>
    public static Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>The screen pixel of a canvas point.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The canvas point of a screen pixel.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>A canvas rectangle in screen pixels.</summary>
    public static UiRectangle CanvasToScreen(UiRectangle canvasRect) => canvasRect.Scaled(ScaleFactor);

    /// <summary>The visible, enabled graphics of this canvas in drawing order (the last one on top); empty for a canvas inside another.</summary>
    public IReadOnlyList<Graphic> Graphics
    {
        get
        {
            EnsureLayout();
            return _graphics;
        }
    }

    /// <summary>The topmost visible, enabled graphic of this canvas that takes the pointer at a screen point.</summary>
    public Graphic? HitTest(Vector2 screenPoint) => HitTestCanvasPoint(ScreenToCanvas(screenPoint));

    internal int PassId => _passId;

    internal bool IsRegistered => _isRegistered;

    internal Graphic? HitTestCanvasPoint(Vector2 canvasPoint)
    {
        EnsureLayout();
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            if (graphic.Slot.Geometry.CanvasRect.Contains(canvasPoint)) return graphic;
        }
        return null;
    }

    /// <summary>Lays the hierarchy out again when a widget changed, the view changed size or a frame stage asked for it.</summary>
    internal void EnsureLayout()
    {
        // A canvas inside another one is laid out, drawn and hit as part of the outer canvas.
        if (!_isRegistered) return;
        int epoch = UiRegistry.Current.LayoutEpoch;
        var size = Size;
        if (epoch == _laidOutEpoch && size == _laidOutSize) return;
        _laidOutEpoch = epoch;
        _laidOutSize = size;
        _passId++;
        _graphics.Clear();
        Walk(SceneObject, UiNodeGeometry.Root(size), isRoot: true);
    }

    protected internal override void OnEnable()
    {
        var world = World.Current;
        world.GetSystem<CanvasInput>();
        world.GetSystem<CanvasLayoutRefresh>();
        var registry = UiRegistry.Current;
        registry.InvalidateLayout();
        if (!UiLayout.IsRootCanvas(SceneObject)) return;
        _isRegistered = true;
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        var registry = UiRegistry.Current;
        registry.InvalidateLayout();
        _graphics.Clear();
        if (!_isRegistered) return;
        _isRegistered = false;
        registry.Remove(this);
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        _sortOrder = ((Canvas)source)._sortOrder;
        base.CopyFrom(source, context);
    }

    private void Walk(SceneObject sceneObject, in UiNodeGeometry parent, bool isRoot)
    {
        var components = sceneObject.Components;
        UiRect? rect = null;
        Button? button = null;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            if (rect == null && component is UiRect ownRect) rect = ownRect;
            else if (button == null && component is Button { IsActiveAndEnabled: true } ownButton) button = ownButton;
        }

        var geometry = isRoot ? parent : UiLayout.Apply(parent, rect, UiLayout.NodeScale(sceneObject), UiLayout.PressScale(button));
        rect?.Slot.Set(this, _passId, geometry);
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } graphic:
                    graphic.Slot.Set(this, _passId, geometry);
                    _graphics.Add(graphic);
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable:
                    selectable.Slot.Set(this, _passId, geometry);
                    break;
            }
        }

        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy) Walk(child, geometry, isRoot: false);
        }
    }
}
