using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one face rasterized at one pixel size into a texture. It starts with printable ASCII and
/// grows when text asks for a character it lacks, so no size carries glyphs nobody draws. Rasterizing
/// (<see cref="Include"/>, <see cref="Rasterize"/>) needs no graphics context and may run on any thread;
/// <see cref="Upload"/> turns the result into the texture on the window's thread. Calls on one atlas never overlap.
/// <see cref="RasterizeInBackground"/> rasterizes on the thread pool instead, from a copy of the characters asked
/// for; <see cref="TryFinishBackground"/> takes the result in.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int FIRST_PRINTABLE = 32;
    private const int LAST_PRINTABLE = 126;

    private readonly FontFace _face;
    private readonly List<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly HashSet<int> _absent = new();
    private GlyphRaster? _raster;
    private Texture2D _texture;
    private bool _stale = true;
    private Task<GlyphRaster>? _background;
    private int _backgroundCodepoints;

    public GlyphAtlas(FontFace face, int pixelHeight)
    {
        _face = face;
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

    /// <summary>The uploaded glyphs; valid after <see cref="Upload"/>.</summary>
    public Texture2D Texture => _texture;

    public int Padding => GlyphRaster.PADDING;

    /// <summary>Whether characters were asked for that are not rasterized yet.</summary>
    public bool NeedsRasterizing => _stale;

    /// <summary>Whether every character asked for is rasterized, so the atlas can draw (after an upload).</summary>
    public bool IsCurrent => !_stale && _raster is not null;

    /// <summary>Whether glyphs were rasterized that the texture does not show yet.</summary>
    public bool NeedsUpload => _raster is { HasImage: true };

    /// <summary>
    /// Makes sure every drawable character of the text is rasterized, rasterizing the atlas again once if not.
    /// Touches no graphics context.
    /// </summary>
    public void Include(ReadOnlySpan<char> text)
    {
        Request(text);
        if (_stale) Rasterize();
    }

    /// <summary>Adds the drawable characters of the text that the atlas lacks, to be rasterized by the next <see cref="Rasterize"/>.</summary>
    public void Request(ReadOnlySpan<char> text)
    {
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
            _stale = true;
        }
    }

    /// <summary>Puts newly rasterized glyphs into the texture and frees their picture in memory. The window's thread only.</summary>
    public void Upload()
    {
        if (_raster is not { HasImage: true } raster) return;
        Texture2D texture = LoadTextureFromImage(raster.Image);
        if (texture.Id == 0) throw new InvalidOperationException($"The glyphs of {_face.Name} at {PixelHeight} px could not be uploaded.");
        SetTextureFilter(texture, TextureFilter.Bilinear);
        if (_texture.Id != 0) UnloadTexture(_texture);
        _texture = texture;
        raster.ReleaseImage();
    }

    /// <summary>The atlas region and offset of a character, or false when it has no glyph here.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out int offsetX, out int offsetY)
    {
        if (_raster is null || !_glyphByCodepoint.TryGetValue(codepoint, out int glyph))
        {
            source = default;
            offsetX = 0;
            offsetY = 0;
            return false;
        }
        source = _raster.Source(glyph);
        offsetX = _raster.OffsetX(glyph);
        offsetY = _raster.OffsetY(glyph);
        return true;
    }

    /// <summary>Whether the atlas has a glyph, or knows the face has none, for every drawable character of the text.</summary>
    public bool Covers(ReadOnlySpan<char> text)
    {
        if (_raster is null) return false;
        int index = 0;
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text[index..], out Rune rune, out int consumed);
            index += consumed;
            int codepoint = rune.Value;
            if (codepoint <= LAST_PRINTABLE || _absent.Contains(codepoint)) continue;
            if (!_glyphByCodepoint.ContainsKey(codepoint)) return false;
        }
        return true;
    }

    /// <summary>
    /// Rasterizes every character asked for into a new picture. The texture stays until the picture replaces it at
    /// the next upload: rasterizing may run off the window's thread, where no texture may be freed. A rasterization
    /// in the background is waited for and taken in first.
    /// </summary>
    public void Rasterize()
    {
        if (_background is { } background)
        {
            background.Wait();
            TryFinishBackground();
            if (!_stale) return;
        }
        Install(GlyphRaster.Rasterize(_face, PixelHeight, CollectionsMarshal.AsSpan(_codepoints)), _codepoints.Count);
    }

    /// <summary>Starts rasterizing every character asked for so far on the thread pool, unless that runs already.</summary>
    public void RasterizeInBackground()
    {
        if (_background is not null || !_stale) return;
        int[] codepoints = _codepoints.ToArray();
        FontFace face = _face;
        int pixelHeight = PixelHeight;
        _backgroundCodepoints = codepoints.Length;
        _background = Task.Run(() => GlyphRaster.Rasterize(face, pixelHeight, codepoints));
    }

    /// <summary>
    /// Takes in the background rasterization once it has finished, and says whether it did. Characters asked for
    /// after it started leave the atlas still to rasterize. A rasterization that failed throws here.
    /// </summary>
    public bool TryFinishBackground()
    {
        if (_background is not { IsCompleted: true } background) return false;
        _background = null;
        Install(background.GetAwaiter().GetResult(), _backgroundCodepoints);
        return true;
    }

    private void Install(GlyphRaster raster, int codepointsRasterized)
    {
        _raster?.Dispose();
        _raster = raster;
        _glyphByCodepoint.Clear();
        for (int glyph = 0; glyph < raster.GlyphCount; glyph++) _glyphByCodepoint[raster.Codepoint(glyph)] = glyph;
        _stale = codepointsRasterized < _codepoints.Count;
    }

    /// <summary>Frees the picture in memory and the texture; a texture is only ever made, so only freed, with the window open.</summary>
    public void Dispose()
    {
        if (_background is { } background)
        {
            // Its picture lives outside the managed heap, so even a result nobody draws is freed.
            _background = null;
            background.ContinueWith(static finished => { if (finished.IsCompletedSuccessfully) finished.Result.Dispose(); }, TaskScheduler.Default);
        }
        _raster?.Dispose();
        _raster = null;
        _stale = true;
        _glyphByCodepoint.Clear();
        if (_texture.Id == 0) return;
        UnloadTexture(_texture);
        _texture = default;
    }
}
