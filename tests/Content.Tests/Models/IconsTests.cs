/*
 * Checks the rendered icons of guns and skins by looking at their pixels: size, transparent
 * corners, enough coverage and shading, and repeatable output. Survey does the counting for both
 * the shading test and the test of locked guns. Pixels are laid out as four bytes each, with alpha
 * last.
 */
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Tests.Models;

public sealed class IconsTests
{
    public static TheoryData<string, int> AllIcons()
    {
        var icons = new TheoryData<string, int>();
        for (int gun = 0; gun <= GunModels.MAX_INDEX; gun++) icons.Add("gun", gun);
        for (int skin = 0; skin < DinoModels.SKIN_COUNT; skin++) icons.Add("skin", skin);
        return icons;
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void An_icon_shows_a_shaded_model_on_a_transparent_background(string kind, int index)
    {
        var sprite = kind == "gun" ? Icons.Gun(index) : Icons.Skin(index);
        var texture = sprite.Texture;

        Assert.Equal(Icons.SIZE, texture.Width);
        Assert.Equal(Icons.SIZE, texture.Height);
        Assert.Equal(Icons.SIZE, sprite.Width);
        int last = Icons.SIZE - 1;
        // Four clear corners show that the background is transparent and that the model does not
        // fill the picture to its edges.
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
        {
            Assert.Equal(0f, texture.GetPixel(x, y).A);
        }
        var (opaque, tones) = Survey(texture);
        Assert.True(opaque > Icons.SIZE * Icons.SIZE / 12, $"{kind} {index}: only {opaque} opaque pixels");
        Assert.True(tones > 16, $"{kind} {index}: only {tones} tones");
        // Asking again must return the same sprite object, so an icon is kept after the first
        // request and not drawn anew.
        Assert.Same(sprite, kind == "gun" ? Icons.Gun(index) : Icons.Skin(index));
    }

    [Fact]
    public void A_locked_gun_is_the_same_shape_in_one_flat_tone()
    {
        var open = Icons.Gun(5).Texture;
        var locked = Icons.GunLocked(5).Texture;

        Assert.NotSame(open, locked);
        // Starting at 3 in steps of 4 visits only the alpha bytes, which carry the outline; the
        // colours are meant to differ.
        for (int i = 3; i < open.Pixels.Length; i += 4) Assert.Equal(open.Pixels[i], locked.Pixels[i]);
        var (_, openTones) = Survey(open);
        var (_, lockedTones) = Survey(locked);
        // The locked icon must have fewer than a quarter of the tones: against 40 open tones, 9
        // pass and 10 do not.
        Assert.True(lockedTones * 4 < openTones, $"locked icon has {lockedTones} tones, open {openTones}");
    }

    [Fact]
    public void Rendering_the_same_model_twice_gives_the_same_pixels()
    {
        // The model is built anew for each rendering, so the test covers the builder as well as
        // the renderer.
        var first = ModelIconRenderer.Render(DinoModels.BuildMergeSkin(2), 64);
        var second = ModelIconRenderer.Render(DinoModels.BuildMergeSkin(2), 64);

        Assert.Equal(first.Pixels, second.Pixels);
    }

    /// <summary>Opaque pixels and distinct colours (to 4 bits a channel) among them.</summary>
    internal static (int Opaque, int Tones) Survey(Texture texture)
    {
        int opaque = 0;
        var tones = new HashSet<int>();
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Soft edge pixels with an alpha below 250 count neither as opaque nor as a tone.
            if (pixels[i + 3] < 250) continue;
            opaque++;
            // Packs the upper four bits of each channel into one number: 200, 100, 50 become 12,
            // 6, 3 and give 12 * 256 + 6 * 16 + 3 = 3171. Nearly equal shades thus usually fall
            // together.
            tones.Add((pixels[i] >> 4) << 8 | (pixels[i + 1] >> 4) << 4 | pixels[i + 2] >> 4);
        }
        return (opaque, tones.Count);
    }
}
