using DinoArsenal.Engine.Raylib.Text;

namespace DinoArsenal.EndToEnd.Tests.Backend;

/// <summary>
/// Which atlas draws a text: its own size once rasterized, the nearest ready size while its own is made on the
/// thread pool, its own at once when no other has the text's characters. No graphics context is involved.
/// </summary>
public sealed class TextAtlasChoiceTests : IDisposable
{
    private static readonly FontFace Face = InterFont.Get(FontWeight.Regular);
    private readonly TextRenderer _renderer = new();

    public void Dispose() => _renderer.Dispose();

    [Fact]
    public void A_weights_first_size_is_rasterized_at_once_and_a_new_size_in_the_background_while_the_nearest_stands_in()
    {
        GlyphAtlas small = _renderer.AtlasToDrawWith("Range", 20f, FontWeight.Regular);
        Assert.True(small.IsCurrent);
        Assert.Equal(TextRenderer.AtlasPixelHeight(Face, 20f), small.PixelHeight);
        // The second size is made in the background; the first stands in.
        Assert.Same(small, _renderer.AtlasToDrawWith("Range", 100f, FontWeight.Regular));
        GlyphAtlas large = WhenReady("Range", 100f);

        // Growing as it comes closer: the size next to the small one's is drawn from it until its own is ready.
        GlyphAtlas standIn = _renderer.AtlasToDrawWith("+4", 24f, FontWeight.Regular);
        Assert.Same(small, standIn);
        GlyphAtlas own = WhenReady("+4", 24f);
        Assert.Equal(TextRenderer.AtlasPixelHeight(Face, 24f), own.PixelHeight);
        Assert.True(own.IsCurrent);
        // Nearer the large one, the large one stands in.
        Assert.Same(large, _renderer.AtlasToDrawWith("+4", 90f, FontWeight.Regular));
    }

    [Fact]
    public void Text_with_a_character_no_ready_atlas_has_is_rasterized_at_once_in_its_own_size()
    {
        _renderer.AtlasToDrawWith("Range", 20f, FontWeight.Regular);

        GlyphAtlas atlas = _renderer.AtlasToDrawWith("5 €", 60f, FontWeight.Regular);

        Assert.Equal(TextRenderer.AtlasPixelHeight(Face, 60f), atlas.PixelHeight);
        Assert.True(atlas.IsCurrent);
        Assert.True(atlas.Covers("5 €"));
    }

    [Fact]
    public void An_atlas_asked_for_a_new_character_keeps_drawing_the_text_it_has()
    {
        GlyphAtlas atlas = _renderer.AtlasToDrawWith("Range", 20f, FontWeight.Regular);
        _renderer.AtlasToDrawWith("Range", 60f, FontWeight.Regular);

        // "€" needs the 20 px atlas rasterized again; plain text goes on drawing from what it has meanwhile.
        atlas.Request("€");
        Assert.False(atlas.IsCurrent);
        Assert.Same(atlas, _renderer.AtlasToDrawWith("Range", 20f, FontWeight.Regular));
        Assert.True(WhenReady("Range", 20f).Covers("€"));
    }

    // The atlas the text is drawn with once the background work asked for has finished.
    private GlyphAtlas WhenReady(string text, float size)
    {
        int wanted = TextRenderer.AtlasPixelHeight(Face, size);
        for (int wait = 0; wait < 3000; wait++)
        {
            GlyphAtlas atlas = _renderer.AtlasToDrawWith(text, size, FontWeight.Regular);
            if (atlas.PixelHeight == wanted && atlas.IsCurrent) return atlas;
            Thread.Sleep(10);
        }
        throw new TimeoutException($"The {wanted} px atlas was never rasterized.");
    }
}
