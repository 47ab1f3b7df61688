namespace DinoArsenal.Engine.Rendering;

/// <summary>An RGBA8 picture kept in memory; the backend uploads it and uploads it again whenever <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel; (0, 0) is the top left.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int offset = (y * Width + x) * 4;
        Pixels[offset] = Color.ToByte(color.R);
        Pixels[offset + 1] = Color.ToByte(color.G);
        Pixels[offset + 2] = Color.ToByte(color.B);
        Pixels[offset + 3] = Color.ToByte(color.A);
    }

    /// <summary>The pixel at (x, y).</summary>
    public Color GetPixel(int x, int y)
    {
        int offset = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[offset], Pixels[offset + 1], Pixels[offset + 2], Pixels[offset + 3]);
    }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
