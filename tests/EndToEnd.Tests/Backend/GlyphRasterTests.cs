/*
 * Compares the game's own glyph rasterizing with raylib's font loader, which serves as the
 * reference. The first test gives both the same codepoints in the same order, then checks each
 * glyph's rectangle, offsets and pixels in the raster and in a GlyphAtlas that included the same
 * text. The second grows one atlas twice and checks that earlier glyphs stay put. Images and fonts
 * from raylib are unmanaged memory, so they are freed in finally blocks even when an assertion
 * fails.
 */
using System.Text;
using DinoArsenal.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.EndToEnd.Tests.Backend;

/// <summary>
/// Glyphs rasterized away from the window (no graphics context is needed, so these run without a display) are
/// the pixels raylib's own font loading makes: same places in the atlas, same offsets, same glyph pictures.
/// </summary>
public sealed unsafe class GlyphRasterTests
{
    [Theory]
    [InlineData(FontWeight.Regular, 23, "Vallue 12 €")]
    [InlineData(FontWeight.Bold, 52, "Épée ×3 — 🦖 ñ")]
    [InlineData(FontWeight.SemiBold, 7, "ü")]
    public void Glyphs_rasterized_off_the_window_match_raylibs_own_font_loading(FontWeight weight, int pixelHeight, string text)
    {
        FontFace face = InterFont.Get(weight);
        // Both loaders get this one array, so glyph i means the same character on either side.
        int[] codepoints = AtlasCodepoints(face, text);
        Font expected = LoadFontFromMemory(".ttf", face.File.ToArray(), pixelHeight, codepoints, codepoints.Length);
        using GlyphRaster raster = GlyphRaster.Rasterize(face, pixelHeight, codepoints);
        using var atlas = new GlyphAtlas(face, pixelHeight);
        atlas.Include(text);
        try
        {
            Assert.Equal(expected.GlyphCount, raster.GlyphCount);
            Assert.Equal(GlyphRaster.PADDING, expected.GlyphPadding);
            for (int glyph = 0; glyph < raster.GlyphCount; glyph++)
            {
                GlyphInfo info = expected.Glyphs[glyph];
                Rectangle source = expected.Recs[glyph];
                Assert.Equal((info.Value, source, info.OffsetX, info.OffsetY), (raster.Codepoint(glyph), raster.Source(glyph), raster.OffsetX(glyph), raster.OffsetY(glyph)));
                Assert.True(atlas.TryGetGlyph(info.Value, out Rectangle atlasSource, out int offsetX, out int offsetY), $"The atlas lacks U+{info.Value:X4}.");
                Assert.Equal((source, info.OffsetX, info.OffsetY), (atlasSource, offsetX, offsetY));
                // One rectangle serves both sides, since the assertions above have already shown
                // the places to be equal.
                AssertSamePixels(info.Image, raster.Image, source, info.Value);
            }
            // The atlas holds new glyphs that no texture has received, so it must still ask for an
            // upload.
            Assert.True(atlas.NeedsUpload);
        }
        finally
        {
            // Loaded without a window, the font has no texture; its glyphs and rectangles are freed as raylib frees them.
            UnloadFontData(expected.Glyphs, expected.GlyphCount);
            MemFree(expected.Recs);
        }
    }

    [Fact]
    public void A_character_the_font_lacks_is_left_out_and_the_atlas_grows_for_new_ones_keeping_the_old()
    {
        FontFace face = InterFont.Get(FontWeight.Regular);
        using var atlas = new GlyphAtlas(face, 30);

        atlas.Include("Coins 🦖");
        Assert.True(atlas.TryGetGlyph('C', out Rectangle before, out _, out _));
        // 0x1F996 is the dinosaur included above. The font has no glyph for it, so the lookup
        // reports false instead of handing out a substitute.
        Assert.False(atlas.TryGetGlyph(0x1F996, out _, out _, out _));
        atlas.Include("Coins €");

        Assert.True(atlas.TryGetGlyph('€', out Rectangle euro, out _, out _));
        Assert.True(euro.Width > 0 && euro.Height > 0);
        Assert.True(atlas.TryGetGlyph('C', out Rectangle after, out _, out _));
        Assert.Equal(before, after);
    }

    // The characters in the order the atlas asks for them: printable ASCII, then the text's others that the font has.
    private static int[] AtlasCodepoints(FontFace face, string text)
    {
        // ASCII 32 to 126 gives 95 codepoints, so in "Vallue 12 €" the euro sign is the 96th, at
        // index 95. Runes are read instead of chars so that an emoji's surrogate pair counts as
        // one character, and repeats are dropped.
        var codepoints = new List<int>();
        for (int codepoint = 32; codepoint <= 126; codepoint++) codepoints.Add(codepoint);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value > 126 && face.HasGlyph(rune.Value) && !codepoints.Contains(rune.Value)) codepoints.Add(rune.Value);
        }
        return codepoints.ToArray();
    }

    private static void AssertSamePixels(Image expected, Image atlas, Rectangle source, int codepoint)
    {
        // This copies the glyph out of the atlas, so it is unloaded here, while the expected image
        // stays with its font.
        Image actual = ImageFromImage(atlas, source);
        try
        {
            // Size and format must agree first, because the byte count worked out from the actual
            // image is also used to read the expected one.
            Assert.Equal((expected.Width, expected.Height, expected.Format), (actual.Width, actual.Height, actual.Format));
            int bytes = GetPixelDataSize(actual.Width, actual.Height, actual.Format);
            Assert.True(new ReadOnlySpan<byte>(expected.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(actual.Data, bytes)), $"The pixels of U+{codepoint:X4} differ.");
        }
        finally
        {
            UnloadImage(actual);
        }
    }
}
