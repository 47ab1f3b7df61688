/*
 * Checks that a slider keeps its value in range, reports real changes once, drives its fill image
 * and follows the pointer only when interactable. The tests share a helper that builds an 800 x
 * 100 bar with a range of 0 to 100 and records the reported values in a list.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

public sealed class SliderTests : CanvasFixture
{
    private (Slider Slider, Image Fill, List<float> Changes) CreateSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = CreateCanvas();
        var back = AddImage("Bar", canvas, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(800f, 100f));
        // The fill has no rectangle of its own, so it covers the whole bar and its fill amount
        // alone decides how much shows.
        var fill = new SceneObject("Fill", back.Transform).AddComponent<Image>();
        var slider = back.SceneObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 100f, Direction = direction });
        slider.Fill = fill;
        var changes = new List<float>();
        slider.ValueChangedEvent += changes.Add;
        return (slider, fill, changes);
    }

    [Theory]
    [InlineData(40f, 40f, 0.4f)]
    [InlineData(-10f, 0f, 0f)]
    [InlineData(250f, 100f, 1f)]
    public void The_value_is_clamped_to_the_range_and_drives_the_fill(float written, float expected, float fill)
    {
        var (slider, fillImage, changes) = CreateSlider();

        slider.Value = written;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(fill, fillImage.FillAmount, 5);
        Assert.Equal(FillMethod.Horizontal, fillImage.FillMethod);
        // Writing -10 clamps to 0, which the slider already holds, so no change is reported.
        Assert.Equal(expected == 0f ? [] : new[] { expected }, changes);
    }

    [Fact]
    public void The_value_changed_event_comes_once_per_change()
    {
        var (slider, _, changes) = CreateSlider();

        slider.Value = 30f;
        slider.Value = 30f;
        slider.Value = 120f;
        slider.Value = 150f;
        slider.SetValueWithoutNotify(50f);
        // Lowering the maximum pulls the silent 50 down to 20, then 10, and reports both. Raising
        // the minimum to 10 leaves the value alone but makes the range empty, where the normalized
        // value must be 0 and not the result of 0 / 0.
        slider.MaxValue = 20f;
        slider.MaxValue = 10f;
        slider.MinValue = 10f;

        Assert.Equal([30f, 100f, 20f, 10f], changes);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    /// <summary>
    /// Start is the left edge for a horizontal fill and the bottom edge for a vertical one, so the
    /// two reversed directions use End.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, FillMethod.Horizontal, FillOrigin.Start)]
    [InlineData(SliderDirection.RightToLeft, FillMethod.Horizontal, FillOrigin.End)]
    [InlineData(SliderDirection.BottomToTop, FillMethod.Vertical, FillOrigin.Start)]
    [InlineData(SliderDirection.TopToBottom, FillMethod.Vertical, FillOrigin.End)]
    public void The_direction_decides_how_the_fill_is_cut(SliderDirection direction, FillMethod method, FillOrigin origin)
    {
        var (slider, fill, _) = CreateSlider(direction);
        slider.Value = 75f;
        Assert.Equal((method, origin, 0.75f), (fill.FillMethod, fill.FillOrigin, fill.FillAmount));
    }

    [Fact]
    public void A_display_slider_ignores_the_pointer_and_an_interactable_one_follows_a_drag()
    {
        var (slider, _, changes) = CreateSlider();
        var rect = slider.CanvasRect;
        var quarter = Canvas.CanvasToScreen(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        var threeQuarters = Canvas.CanvasToScreen(new Vector2(rect.X + rect.Width * 0.75f, rect.Center.Y));

        ClickAt(quarter);
        Assert.Empty(changes);

        slider.Interactable = true;
        MouseTo(quarter, down: true);
        Assert.Equal(25f, slider.Value, 3);
        // This point is 300 pixels below the bar's centre line. A drag that began on the bar
        // continues outside it, and only the horizontal position counts.
        MouseTo(threeQuarters + new Vector2(0f, 300f), down: true);
        Assert.Equal(75f, slider.Value, 3);
        // The button comes up over the quarter mark, yet the count stays at two: the release
        // itself does not move the value.
        MouseTo(quarter, down: false);
        Assert.Equal(2, changes.Count);
    }
}
