using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle (the whole canvas for a child of the canvas). All
/// normalised points have (0, 0) at the parent's top-left corner and (1, 1) at its bottom-right one; lengths are in
/// canvas units, y down. The anchors mark a point or an area of the parent; <see cref="SizeDelta"/> is how much larger
/// than the anchored area the rectangle is; <see cref="AnchoredPosition"/> is how far the <see cref="Pivot"/> sits
/// from where the anchors put it. An object without a <see cref="UiRect"/> covers its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = UiAnchor.Center;
    private Vector2 _anchorMax = UiAnchor.Center;
    private Vector2 _pivot = UiAnchor.Center;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal LayoutSlot Slot;

    /// <summary>The parent point (normalised) of the rectangle's top-left anchor.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>The parent point (normalised) of the rectangle's bottom-right anchor.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle (normalised) that the anchored position places and that scaling keeps still.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from its anchored place, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>Size minus the size of the anchored area, in canvas units: the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The rectangle on the canvas, scales included.</summary>
    public UiRectangle CanvasRect => Geometry.CanvasRect;

    /// <summary>The rectangle in screen pixels.</summary>
    public UiRectangle ScreenRect => Canvas.CanvasToScreen(Geometry.CanvasRect);

    /// <summary>Width and height before any scale.</summary>
    public Vector2 LayoutSize => Geometry.LayoutRect.Size;

    /// <summary>
    /// Where the pivot is on the canvas. Setting it moves the rectangle there by changing
    /// <see cref="AnchoredPosition"/>, so one widget can be sent to another's place (a hint finger, say).
    /// </summary>
    public Vector2 CanvasPosition
    {
        get => Geometry.CanvasPivot;
        set
        {
            var geometry = UiLayout.Compute(SceneObject);
            var parentScale = geometry.ParentScale;
            var move = value - geometry.CanvasPivot;
            float x = parentScale.X == 0f ? 0f : move.X / parentScale.X;
            float y = parentScale.Y == 0f ? 0f : move.Y / parentScale.Y;
            AnchoredPosition = _anchoredPosition + new Vector2(x, y);
        }
    }

    internal UiNodeGeometry Geometry => UiLayout.Resolve(SceneObject, ref Slot);

    /// <summary>Anchors and pivot at one point of the parent, the pivot at <paramref name="position"/> from it, a plain size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        Changed();
    }

    /// <summary>Fills the parent's rectangle, less the given margins in canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = UiAnchor.TopLeft;
        _anchorMax = UiAnchor.BottomRight;
        _pivot = UiAnchor.Center;
        _anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        Changed();
    }

    /// <summary>The rectangle these settings give inside <paramref name="parent"/>, before any scale.</summary>
    public UiRectangle LayoutInside(UiRectangle parent)
    {
        var parentMin = parent.Min;
        var parentSize = parent.Size;
        var anchorMin = parentMin + _anchorMin * parentSize;
        var anchorMax = parentMin + _anchorMax * parentSize;
        var anchorSpan = anchorMax - anchorMin;
        var size = Vector2.Max(anchorSpan + _sizeDelta, Vector2.Zero);
        var pivotPoint = anchorMin + anchorSpan * _pivot + _anchoredPosition;
        var min = pivotPoint - _pivot * size;
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    protected internal override void OnEnable() => UiRegistry.Current.InvalidateLayout();

    protected internal override void OnDisable() => UiRegistry.Current.InvalidateLayout();

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (UiRect)source;
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        base.CopyFrom(source, context);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private static void Changed() => UiRegistry.Current.InvalidateLayout();
}
