using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A widget that draws something in its object's rectangle on a canvas. It is visible while its object is active in
/// the hierarchy and the component is enabled; while visible and a <see cref="RaycastTarget"/> it also takes the
/// pointer, so it shields whatever lies below it.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private bool _raycastTarget = true;

    internal LayoutSlot Slot;

    /// <summary>The colour the widget is drawn in (multiplies a sprite's pixels).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>, from 0 (invisible, yet still taking the pointer) to 1.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the widget takes the pointer (and so hides what is below it from the pointer).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The state colour a button or slider lays over this widget (white when none does).</summary>
    public Color Tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, alpha included.</summary>
    public Color DrawColor => new(_color.R * _tint.R, _color.G * _tint.G, _color.B * _tint.B, _color.A * _tint.A);

    /// <summary>The widget's rectangle on the canvas, scales included.</summary>
    public UiRectangle CanvasRect => Geometry.CanvasRect;

    /// <summary>The widget's rectangle in screen pixels.</summary>
    public UiRectangle ScreenRect => Canvas.CanvasToScreen(Geometry.CanvasRect);

    /// <summary>Canvas units per unit of the widget's own layout: below 1 while it or a parent is scaled down.</summary>
    public float DrawScale => Geometry.Scale.Y;

    internal UiNodeGeometry Geometry => UiLayout.Resolve(SceneObject, ref Slot);

    protected internal override void OnEnable() => UiRegistry.Current.InvalidateLayout();

    protected internal override void OnDisable() => UiRegistry.Current.InvalidateLayout();

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Graphic)source;
        _color = other._color;
        _raycastTarget = other._raycastTarget;
        base.CopyFrom(source, context);
    }
}
