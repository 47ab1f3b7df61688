using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one face rasterized at one pixel size and packed into one picture in memory, with each glyph's
/// place in it and its offset from the pen. Making it needs no graphics context, so it may happen on any thread;
/// only turning <see cref="Image"/> into a texture needs the window's thread. The packing is raylib's own for a
/// loaded TrueType font, so the picture is the one its font loading would upload.
/// </summary>
internal sealed unsafe class GlyphRaster : IDisposable
{
    /// <summary>Blank pixels around each glyph, as raylib pads TrueType atlases, so filtering never bleeds a neighbour in.</summary>
    public const int PADDING = 4;

    // raylib's default packing: glyphs side by side in rows.
    private const int PACK_IN_ROWS = 0;

    private readonly int[] _codepoints;
    private readonly Rectangle[] _sources;
    private readonly int[] _offsetsX;
    private readonly int[] _offsetsY;
    private Image _image;

    private GlyphRaster(Image image, int[] codepoints, Rectangle[] sources, int[] offsetsX, int[] offsetsY)
    {
        _image = image;
        _codepoints = codepoints;
        _sources = sources;
        _offsetsX = offsetsX;
        _offsetsY = offsetsY;
    }

    /// <summary>How many glyphs the picture holds.</summary>
    public int GlyphCount => _codepoints.Length;

    /// <summary>Whether <see cref="Image"/> still holds the picture (it is released once uploaded).</summary>
    public bool HasImage => _image.Data != null;

    /// <summary>The packed glyphs, grey with alpha, until <see cref="ReleaseImage"/>.</summary>
    public Image Image => _image;

    /// <summary>The character of a glyph.</summary>
    public int Codepoint(int glyph) => _codepoints[glyph];

    /// <summary>The glyph's rectangle in the picture, padding excluded.</summary>
    public Rectangle Source(int glyph) => _sources[glyph];

    /// <summary>The glyph's left edge from the pen, in pixels.</summary>
    public int OffsetX(int glyph) => _offsetsX[glyph];

    /// <summary>The glyph's top edge from the top of the line, in pixels.</summary>
    public int OffsetY(int glyph) => _offsetsY[glyph];

    /// <summary>Rasterizes <paramref name="codepoints"/> of <paramref name="face"/> with ascender to descender spanning <paramref name="pixelHeight"/>.</summary>
    public static GlyphRaster Rasterize(FontFace face, int pixelHeight, ReadOnlySpan<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);
        if (codepoints.IsEmpty) throw new ArgumentException("A raster needs at least one character.", nameof(codepoints));
        ReadOnlySpan<byte> file = face.File;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            // The rasterizer reads the font only during the call, so the face's own bytes serve without a copy.
            glyphs = LoadFontData(data, file.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidOperationException($"The font {face.Name} could not be rasterized at {pixelHeight} px.");
        int count = codepoints.Length;
        Rectangle* recs = null;
        Image image;
        try
        {
            image = GenImageFontAtlas(glyphs, &recs, count, pixelHeight, PADDING, PACK_IN_ROWS);
            if (image.Data == null || recs == null)
            {
                UnloadImage(image);
                throw new InvalidOperationException($"The glyphs of {face.Name} at {pixelHeight} px could not be packed.");
            }
            var codepointsOut = new int[count];
            var sources = new Rectangle[count];
            var offsetsX = new int[count];
            var offsetsY = new int[count];
            for (int glyph = 0; glyph < count; glyph++)
            {
                codepointsOut[glyph] = glyphs[glyph].Value;
                sources[glyph] = recs[glyph];
                offsetsX[glyph] = glyphs[glyph].OffsetX;
                offsetsY[glyph] = glyphs[glyph].OffsetY;
            }
            return new GlyphRaster(image, codepointsOut, sources, offsetsX, offsetsY);
        }
        finally
        {
            // The single glyph pictures and the rectangles were only needed for packing; what drawing needs is copied.
            UnloadFontData(glyphs, count);
            if (recs != null) MemFree(recs);
        }
    }

    /// <summary>Frees the picture in memory (after it was uploaded); the glyphs' places stay.</summary>
    public void ReleaseImage()
    {
        if (_image.Data == null) return;
        UnloadImage(_image);
        _image = default;
    }

    public void Dispose() => ReleaseImage();
}
