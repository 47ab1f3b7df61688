/*
 * Checks how a 1080 by 1920 canvas is fitted into windows of other shapes, and how points convert
 * between window and canvas.
 */
using System.Numerics;
using DinoArsenal.Engine.Raylib.Window;

namespace DinoArsenal.EndToEnd.Tests.Backend;

public sealed class LetterboxTests
{
    private static readonly Vector2 _canvas = new(1080f, 1920f);

    /// <summary>
    /// The smaller of the two ratios sets the scale. For 1920 by 1080 it is 1080 / 1920 = 0.5625,
    /// the picture is 607.5 wide, and half of the remaining 1312.5 is 656.25, which becomes a left
    /// bar of 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0.5f)]
    [InlineData(1920, 1080, 656f, 0f, 0.5625f)]
    [InlineData(800, 600, 231f, 0f, 0.3125f)]
    [InlineData(1080, 2400, 0f, 240f, 1f)]
    public void The_picture_keeps_its_aspect_centred_between_bars(int width, int height, float left, float top, float scale)
    {
        Letterbox letterbox = Letterbox.Fit(width, height, _canvas);

        Assert.Equal(scale, letterbox.Scale, 4);
        Assert.Equal(new Vector2(left, top), letterbox.Offset);
        Assert.True(letterbox.Size.X <= width + 0.01f && letterbox.Size.Y <= height + 0.01f);
        Assert.Equal(9f / 16f, letterbox.Size.X / letterbox.Size.Y, 4);
    }

    [Fact]
    public void Window_points_map_to_the_canvas_and_back_and_bars_lie_outside_it()
    {
        Letterbox letterbox = Letterbox.Fit(1920, 1080, _canvas);

        Vector2 centre = letterbox.ToCanvas(new Vector2(960f, 540f));
        // The picture starts on a whole pixel, so its middle may sit up to one window pixel off the window's.
        Assert.InRange(centre.X, 539f, 542f);
        Assert.InRange(centre.Y, 958f, 962f);
        Vector2 back = letterbox.ToWindow(letterbox.ToCanvas(new Vector2(700f, 300f)));
        Assert.Equal(700f, back.X, 3);
        Assert.Equal(300f, back.Y, 3);
        // At x = 100 the point lies in the left bar, which is 656 wide here.
        Assert.False(letterbox.Contains(new Vector2(100f, 540f)));
        Assert.True(letterbox.Contains(new Vector2(960f, 540f)));
    }
}
