using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text;
using DinoArsenal.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// Draws text in the game's typeface at any pixel size. Glyphs are rasterized for the size in use (sizes are
/// grouped into close steps and drawn from the next larger atlas), so text stays sharp from small labels at
/// 540 x 960 to large titles at full screen. Glyphs advance by the font's own metrics, the same ones
/// <see cref="TextMetrics"/> measures with. A size met for the first time is rasterized on the thread pool while the
/// nearest size that is ready stands in, scaled, for the frame or two that takes: a label growing as it comes
/// closer would otherwise rasterize an atlas on the window's thread every frame or two, the largest taking over ten
/// milliseconds each. Only a weight's first atlas, or text the others lack characters for, is rasterized at once.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const int LARGEST_ATLAS = 320;
    private const int SMALLEST_ATLAS = 8;

    private readonly Dictionary<int, GlyphAtlas>[] _atlases = [new(), new(), new()];

    /// <summary>
    /// Draws text with the top of its first line at <paramref name="origin"/>.Y. Each line is placed so that
    /// the fraction <paramref name="alignment"/> of its width lies left of <paramref name="origin"/>.X
    /// (0 left-aligned, 0.5 centred, 1 right-aligned). Size is the em size in pixels.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 origin, float size, Color color, FontWeight weight = FontWeight.Regular, float alignment = 0f) =>
        DrawFromAtlasOf(text, origin, size, color, weight, alignment, size);

    /// <summary>
    /// As <see cref="Draw"/>, with the glyphs taken from
    /// the atlas of <paramref name="atlasSize"/> (at least <paramref name="size"/>) and scaled down to the size: text of
    /// many close sizes then shares one atlas, and one draw call.
    /// </summary>
    public void DrawFromAtlasOf(ReadOnlySpan<char> text, Vector2 origin, float size, Color color, FontWeight weight, float alignment, float atlasSize)
    {
        if (!IsDrawn(text, size, color)) return;
        FontFace face = InterFont.Get(weight);
        GlyphAtlas atlas = AtlasToDrawWith(text, MathF.Max(size, atlasSize), weight);
        atlas.Upload();
        float glyphScale = size / atlas.EmSize;
        float lineHeight = face.LineHeight * size;
        float baseline = origin.Y + face.Baseline * size;
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int lineLength = text[lineStart..].IndexOf('\n');
            if (lineLength < 0) lineLength = text.Length - lineStart;
            ReadOnlySpan<char> line = text.Slice(lineStart, lineLength);
            float penX = origin.X - TextMetrics.LineWidth(line, size, weight) * alignment;
            DrawLine(line, face, atlas, penX, baseline, size, glyphScale, color);
            baseline += lineHeight;
            lineStart += lineLength + 1;
        }
    }

    /// <summary>
    /// Notes what <see cref="Draw"/> of the same text, size, colour and weight needs; <see cref="RasterizePrepared"/>
    /// then rasterizes it all, so that the draw only uploads the glyphs. Both may run on any thread, but never while
    /// another call on this renderer runs.
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (!IsDrawn(text, size, color)) return;
        FontFace face = InterFont.Get(weight);
        AtlasFor(face, weight, size).Request(text);
    }

    /// <summary>Rasterizes every atlas <see cref="Prepare"/> asked for, side by side on the thread pool; touches no graphics context.</summary>
    public void RasterizePrepared()
    {
        var waiting = new List<GlyphAtlas>();
        foreach (Dictionary<int, GlyphAtlas> atlases in _atlases)
        {
            foreach (GlyphAtlas atlas in atlases.Values)
            {
                if (atlas.NeedsRasterizing) waiting.Add(atlas);
            }
        }
        try
        {
            // Atlases share nothing while they rasterize, and the biggest take a millisecond or more each.
            Parallel.ForEach(waiting, atlas => atlas.Rasterize());
        }
        catch (AggregateException exception) when (exception.InnerExceptions.Count > 0)
        {
            ExceptionDispatchInfo.Capture(exception.InnerExceptions[0]).Throw();
        }
    }

    /// <summary>Releases every atlas; the next draw rasterizes again.</summary>
    public void Dispose()
    {
        foreach (Dictionary<int, GlyphAtlas> atlases in _atlases)
        {
            foreach (GlyphAtlas atlas in atlases.Values) atlas.Dispose();
            atlases.Clear();
        }
    }

    /// <summary>The pixel height the rasterizer is given for an em size: exact for small text, in steps above.</summary>
    /// <remarks>
    /// Text smaller than <see cref="SMALLEST_ATLAS"/> pixels is a label scaling in or out, too small to read; it is
    /// drawn from the smallest atlas instead of rasterizing one atlas per pixel on its way up.
    /// </remarks>
    internal static int AtlasPixelHeight(FontFace face, float emSize)
    {
        float pixelHeight = emSize * (face.Ascender - face.Descender) / face.UnitsPerEm;
        int wanted = (int)MathF.Ceiling(pixelHeight);
        // Steps keep the number of atlases small while text is scaled by tweens; drawing from at most one
        // step above shrinks glyphs by less than a tenth, which bilinear filtering keeps crisp.
        int step = wanted <= 40 ? 1 : wanted <= 120 ? 4 : 16;
        int height = (wanted + step - 1) / step * step;
        return Math.Clamp(height, SMALLEST_ATLAS, LARGEST_ATLAS);
    }

    /// <summary>
    /// The atlas that draws the text now: the one of its size when that has every character rasterized, else the
    /// nearest one that has the text's characters (its own earlier glyphs count) while its own is made in the
    /// background, else its own, rasterized at once. Needs no graphics context.
    /// </summary>
    internal GlyphAtlas AtlasToDrawWith(ReadOnlySpan<char> text, float size, FontWeight weight)
    {
        GlyphAtlas wanted = AtlasFor(InterFont.Get(weight), weight, size);
        wanted.Request(text);
        wanted.TryFinishBackground();
        if (wanted.IsCurrent) return wanted;
        if (NearestCovering(_atlases[(int)weight], wanted.PixelHeight, text) is { } standIn)
        {
            wanted.RasterizeInBackground();
            return standIn;
        }
        wanted.Rasterize();
        return wanted;
    }

    // Of equally near sizes the larger stands in: shrunk glyphs stay sharper than enlarged ones.
    private static GlyphAtlas? NearestCovering(Dictionary<int, GlyphAtlas> atlases, int pixelHeight, ReadOnlySpan<char> text)
    {
        GlyphAtlas? nearest = null;
        int nearestDistance = int.MaxValue;
        foreach (GlyphAtlas atlas in atlases.Values)
        {
            atlas.TryFinishBackground();
            if (!atlas.Covers(text)) continue;
            int distance = Math.Abs(atlas.PixelHeight - pixelHeight);
            if (distance < nearestDistance || (distance == nearestDistance && atlas.PixelHeight > nearest!.PixelHeight))
            {
                nearest = atlas;
                nearestDistance = distance;
            }
        }
        return nearest;
    }

    private static bool IsDrawn(ReadOnlySpan<char> text, float size, Color color) => !text.IsEmpty && size > 0f && color.A != 0;

    private GlyphAtlas AtlasFor(FontFace face, FontWeight weight, float size)
    {
        int pixelHeight = AtlasPixelHeight(face, size);
        Dictionary<int, GlyphAtlas> atlases = _atlases[(int)weight];
        if (atlases.TryGetValue(pixelHeight, out GlyphAtlas? atlas)) return atlas;
        atlas = new GlyphAtlas(face, pixelHeight);
        atlases[pixelHeight] = atlas;
        return atlas;
    }

    private static void DrawLine(ReadOnlySpan<char> line, FontFace face, GlyphAtlas atlas, float penX, float baseline, float size, float glyphScale, Color color)
    {
        Texture2D texture = atlas.Texture;
        BatchedDraws.Use(texture.Id);
        int padding = atlas.Padding;
        // Snapping the baseline and each glyph's left edge to whole pixels keeps stems sharp at exact sizes.
        float snappedBaseline = MathF.Round(baseline);
        int index = 0;
        while (index < line.Length)
        {
            Rune.DecodeFromUtf16(line[index..], out Rune rune, out int consumed);
            index += consumed;
            int codepoint = rune.Value;
            if (codepoint > ' ' && atlas.TryGetGlyph(codepoint, out Rectangle source, out int offsetX, out int offsetY))
            {
                var paddedSource = new Rectangle(source.X - padding, source.Y - padding, source.Width + 2 * padding, source.Height + 2 * padding);
                var destination = new Rectangle(
                    MathF.Round(penX + (offsetX - padding) * glyphScale),
                    snappedBaseline + (offsetY - atlas.RasterBaseline - padding) * glyphScale,
                    paddedSource.Width * glyphScale,
                    paddedSource.Height * glyphScale);
                DrawTexturePro(texture, paddedSource, destination, Vector2.Zero, 0f, color);
            }
            penX += face.Advance(codepoint) * size;
        }
    }
}
