using System.Numerics;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Where one object of a canvas hierarchy ends up. <see cref="LayoutRect"/> is the rectangle its anchors give inside
/// its parent's layout rectangle, before any scale; the map (<see cref="Scale"/>, <see cref="Offset"/>) takes that
/// layout space to canvas coordinates and carries the scales of the object and its parents, each about its pivot.
/// </summary>
internal readonly struct UiNodeGeometry
{
    public UiNodeGeometry(UiRectangle layoutRect, Vector2 pivot, Vector2 scale, Vector2 offset, Vector2 parentScale)
    {
        LayoutRect = layoutRect;
        Pivot = pivot;
        Scale = scale;
        Offset = offset;
        ParentScale = parentScale;
        CanvasRect = UiRectangle.FromCorners(Map(layoutRect.Min), Map(layoutRect.Max));
    }

    public UiRectangle LayoutRect { get; }

    public Vector2 Pivot { get; }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }

    /// <summary>The parent's scale, which is what a change of the anchored position is multiplied by on the canvas.</summary>
    public Vector2 ParentScale { get; }

    public UiRectangle CanvasRect { get; }

    /// <summary>The pivot on the canvas; the object's own scale leaves it in place.</summary>
    public Vector2 CanvasPivot => Map(LayoutRect.Min + Pivot * LayoutRect.Size);

    public Vector2 Map(Vector2 layoutPoint) => Offset + Scale * layoutPoint;

    /// <summary>The whole canvas, as the root of every canvas hierarchy sees it.</summary>
    public static UiNodeGeometry Root(Vector2 canvasSize) =>
        new(new UiRectangle(0f, 0f, canvasSize.X, canvasSize.Y), UiAnchor.Center, Vector2.One, Vector2.Zero, Vector2.One);
}
