/*
 * Checks the drawing values an image derives from its properties: the filled part and its texture
 * coordinates, the rectangle that keeps a sprite's aspect, and the limits on fill and alpha.
 * Geometry tests put the image on a canvas because the results are in canvas units, while the
 * limit tests use a bare image.
 */
using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

public sealed class ImageTests : CanvasFixture
{
    /// <summary>
    /// NaN needs its own case because an ordinary clamp passes it through, and it would then spread
    /// into the filled rectangle.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_between_empty_and_full(float written, float expected)
    {
        var image = new Image { FillAmount = written };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of the 400 x 100 bar is 100 wide or 25 high. Horizontal End starts at 500 - 100 =
    /// 400. Vertical Start is the bottom edge, so it begins at 300 - 25 = 275. None ignores the
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Start, 100f, 200f, 400f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 100f, 200f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 400f, 200f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 100f, 275f, 400f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 100f, 200f, 400f, 25f)]
    public void A_filled_image_shows_the_part_its_method_and_origin_give(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        var canvas = CreateCanvas();
        var image = AddImage("Bar", canvas, UiAnchor.TopLeft, new Vector2(100f, 200f), new Vector2(400f, 100f));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new UiRectangle(x, y, width, height), image.FilledCanvasRect);
        var uv = image.FilledUvRect;
        Assert.Equal(new UiRectangle((x - 100f) / 400f, (y - 200f) / 100f, width / 400f, height / 100f), uv);
    }

    [Fact]
    public void A_sprite_that_keeps_its_aspect_is_centred_in_its_rectangle()
    {
        var canvas = CreateCanvas();
        var image = AddImage("Gun", canvas, UiAnchor.TopLeft, new Vector2(0f, 0f), new Vector2(400f, 100f));
        image.Sprite = new Sprite(new Texture("gun", 64, 32));
        Assert.Equal(image.CanvasRect, image.DrawCanvasRect);

        image.PreserveAspect = true;

        // The 64 x 32 texture is 2:1, so the height of 100 limits it to 200 wide, and the spare
        // 200 is split evenly on both sides.
        Assert.Equal(new UiRectangle(100f, 0f, 200f, 100f), image.DrawCanvasRect);
    }

    [Fact]
    public void Alpha_changes_only_the_alpha_of_the_colour()
    {
        var image = new Image { Color = new Color(0.2f, 0.4f, 0.6f) };
        image.Alpha = 0.25f;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        image.Alpha = 3f;
        Assert.Equal(1f, image.Alpha);
    }
}
