using System.Numerics;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Where the portrait picture sits in a window of any shape: as large as fits, centred, with bars on the
/// sides or above and below. Converts between window pixels and the coordinates of the reference canvas.
/// </summary>
public readonly record struct Letterbox
{
    private Letterbox(Vector2 offset, float scale, Vector2 reference)
    {
        Offset = offset;
        Scale = scale;
        Reference = reference;
    }

    /// <summary>Top-left corner of the picture in window pixels.</summary>
    public Vector2 Offset { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Size of the reference canvas, in canvas units.</summary>
    public Vector2 Reference { get; }

    /// <summary>Size of the picture in window pixels.</summary>
    public Vector2 Size => Reference * Scale;

    /// <summary>Width of the picture in whole pixels (at least one): the size of the game's view.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Size.X));

    /// <summary>Height of the picture in whole pixels (at least one).</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Size.Y));

    /// <summary>The picture's place in a window of the given size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(reference), reference, "The reference size must be positive");
        float width = Math.Max(windowWidth, 1);
        float height = Math.Max(windowHeight, 1);
        float scale = MathF.Min(width / reference.X, height / reference.Y);
        // Whole-pixel offsets keep text and edges on the pixel grid.
        var offset = new Vector2(MathF.Floor((width - reference.X * scale) / 2f), MathF.Floor((height - reference.Y * scale) / 2f));
        return new Letterbox(offset, scale, reference);
    }

    /// <summary>A window point in canvas coordinates (it may lie outside the canvas, on a bar).</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    /// <summary>Whether a window point lies on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 windowPoint)
    {
        Vector2 canvas = ToCanvas(windowPoint);
        return canvas.X >= 0f && canvas.Y >= 0f && canvas.X < Reference.X && canvas.Y < Reference.Y;
    }
}
