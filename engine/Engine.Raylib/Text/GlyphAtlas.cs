using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one face rasterized at one pixel size into a texture. It starts with printable ASCII and
/// grows when text asks for a character it lacks, so no size carries glyphs nobody draws.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int FIRST_PRINTABLE = 32;
    private const int LAST_PRINTABLE = 126;

    private readonly FontFace _face;
    private readonly byte[] _file;
    private readonly List<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly HashSet<int> _absent = new();
    private Font _font;
    private bool _loaded;

    public GlyphAtlas(FontFace face, int pixelHeight)
    {
        _face = face;
        _file = face.File.ToArray();
        PixelHeight = pixelHeight;
        // The rasterizer scales the font so that ascender minus descender spans the pixel height.
        EmSize = pixelHeight * face.UnitsPerEm / (float)(face.Ascender - face.Descender);
        RasterBaseline = (int)(face.Ascender * (pixelHeight / (float)(face.Ascender - face.Descender)));
        for (int codepoint = FIRST_PRINTABLE; codepoint <= LAST_PRINTABLE; codepoint++) _codepoints.Add(codepoint);
    }

    /// <summary>The size handed to the rasterizer: ascender to descender, in pixels.</summary>
    public int PixelHeight { get; }

    /// <summary>The em size of the rasterized glyphs, in pixels.</summary>
    public float EmSize { get; }

    /// <summary>The baseline's distance from the top of a line in the rasterizer's glyph offsets.</summary>
    public int RasterBaseline { get; }

    public Texture2D Texture => _font.Texture;

    public int Padding => _font.GlyphPadding;

    /// <summary>Makes sure every drawable character of the text is in the atlas, rebuilding it once if not.</summary>
    public void Include(ReadOnlySpan<char> text)
    {
        bool grown = false;
        int index = 0;
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text[index..], out Rune rune, out int consumed);
            index += consumed;
            int codepoint = rune.Value;
            if (codepoint <= LAST_PRINTABLE) continue;
            if (_glyphByCodepoint.ContainsKey(codepoint) || _absent.Contains(codepoint) || _codepoints.Contains(codepoint)) continue;
            if (!_face.HasGlyph(codepoint))
            {
                _absent.Add(codepoint);
                continue;
            }
            _codepoints.Add(codepoint);
            grown = true;
        }
        if (grown || !_loaded) Build();
    }

    /// <summary>The atlas region and offset of a character, or false when it has no glyph here.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out int offsetX, out int offsetY)
    {
        if (!_glyphByCodepoint.TryGetValue(codepoint, out int glyph))
        {
            source = default;
            offsetX = 0;
            offsetY = 0;
            return false;
        }
        source = _font.Recs[glyph];
        offsetX = _font.Glyphs[glyph].OffsetX;
        offsetY = _font.Glyphs[glyph].OffsetY;
        return true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        UnloadFont(_font);
        _loaded = false;
    }

    private void Build()
    {
        Dispose();
        int[] codepoints = _codepoints.ToArray();
        _font = LoadFontFromMemory(".ttf", _file, PixelHeight, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
            throw new InvalidOperationException($"The font {_face.Name} could not be rasterized at {PixelHeight} px.");
        SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _glyphByCodepoint.Clear();
        for (int glyph = 0; glyph < _font.GlyphCount; glyph++) _glyphByCodepoint[_font.Glyphs[glyph].Value] = glyph;
        _loaded = true;
    }
}
