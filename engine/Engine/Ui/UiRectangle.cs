using System.Numerics;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// An axis-aligned rectangle on the canvas or the screen: <see cref="X"/>, <see cref="Y"/> is its top-left corner
/// (y grows downwards), <see cref="Width"/> and <see cref="Height"/> its size, never negative.
/// </summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    /// <summary>The top-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The bottom-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge; an empty rectangle holds nothing.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    /// <summary>The rectangle with every coordinate multiplied by <paramref name="factor"/> (canvas to screen).</summary>
    public UiRectangle Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static UiRectangle FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
