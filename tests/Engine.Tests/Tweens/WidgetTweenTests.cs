/*
 * Checks that tweens on interface widgets reach their ends and stop when killed or when the widget
 * goes away. Widgets are placed on a canvas, their fill, alpha, colour or slider value is
 * animated, and frames are stepped before the results are read. Durations of 0.3 s take 18 frames.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tests.Ui;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Tweens;

public sealed class WidgetTweenTests : CanvasFixture
{
    [Fact]
    public void A_fill_a_fade_a_colour_and_a_slider_value_reach_their_ends()
    {
        var canvas = CreateCanvas();
        var bar = AddImage("Bar", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200f, 40f));
        var finger = AddImage("Finger", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f));
        var slider = bar.SceneObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 100f });
        var fill = AddImage("Fill", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200f, 40f));
        fill.FillAmount = 0f;
        var values = new List<float>();
        // Recording the events shows that the tween goes through the slider's normal value change,
        // so listeners hear the final 40 as well.
        slider.ValueChangedEvent += values.Add;
        bool filled = false;

        Tween.Sequence().Append(fill.FillTo(0.5f, 0.3f)).AppendCallback(() => filled = true);
        finger.FadeTo(0f, 0.3f);
        bar.ColorTo(Color.Green, 0.3f);
        slider.ValueTo(40f, 0.3f).SetEase(Ease.Linear);
        // Nine frames are half of the slider's 18, and with a linear ease that is 20 of 40. The
        // ten that follow go one frame past the end.
        StepFrames(9);
        Assert.Equal(20f, slider.Value, 1);
        StepFrames(10);

        Assert.True(filled);
        Assert.Equal(0.5f, fill.FillAmount);
        Assert.Equal(0f, finger.Alpha);
        Assert.Equal(Color.Green, bar.Color);
        Assert.Equal(40f, slider.Value);
        Assert.Equal(40f, values[^1]);
    }

    [Fact]
    public void Killing_a_widget_s_tweens_or_destroying_the_widget_stops_them_quietly()
    {
        var canvas = CreateCanvas();
        var pulse = AddImage("Finger", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f));
        var fill = AddImage("Fill", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200f, 40f));
        var loop = Tween.Sequence().Append(pulse.FadeTo(0f, 1f)).Append(pulse.FadeTo(1f, 0.3f)).SetLoops(-1);
        var filling = fill.FillTo(0f, 1f);
        StepFrames(10);

        // Both fades count, including the second, whose turn in the sequence has not come yet.
        Assert.Equal(2, pulse.KillTweens());
        float stoppedAt = pulse.Alpha;
        SceneObject.Destroy(fill.SceneObject);
        StepFrames(60);

        Assert.Equal(stoppedAt, pulse.Alpha);
        // The endless sequence outlives its killed fades and keeps running, but no longer changes
        // the alpha.
        Assert.True(loop.IsActive);
        Assert.False(filling.IsActive);
        // Losing the widget ends the fill without counting as completion.
        Assert.False(filling.IsComplete);
    }
}
