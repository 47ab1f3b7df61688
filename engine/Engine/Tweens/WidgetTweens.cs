using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// Tweens of canvas widgets: a graphic's alpha and colour, an image's fill amount, a slider's value. The widget is
/// the tween's target, so <see cref="KillTweens(Graphic, bool)"/> stops them and they end quietly when it is destroyed.
/// </summary>
public static class WidgetTweens
{
    /// <summary>Tweens the alpha of an image's or label's colour to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic ?? throw new ArgumentNullException(nameof(graphic)), static g => ((Graphic)g).Alpha, static (g, value) => ((Graphic)g).Alpha = value, alpha, duration);

    /// <summary>Tweens the colour of an image or label, alpha included, to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic ?? throw new ArgumentNullException(nameof(graphic)), static g => ((Graphic)g).Color, static (g, value) => ((Graphic)g).Color = value, end, duration);

    /// <summary>Tweens the fill amount of an image to <paramref name="amount"/> (0 to 1).</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tween.To(image ?? throw new ArgumentNullException(nameof(image)), static i => ((Image)i).FillAmount, static (i, value) => ((Image)i).FillAmount = value, amount, duration);

    /// <summary>Tweens the value of a slider to <paramref name="value"/>; the slider raises its change event on the way.</summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tween.To(slider ?? throw new ArgumentNullException(nameof(slider)), static s => ((Slider)s).Value, static (s, v) => ((Slider)s).Value = v, value, duration);

    /// <summary>Stops every tween of this image or label (also inside sequences); returns how many.</summary>
    public static int KillTweens(this Graphic graphic, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return TweenRunner.Current.Kill(graphic, complete);
    }

    /// <summary>Stops every tween of this slider (also inside sequences); returns how many.</summary>
    public static int KillTweens(this Slider slider, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return TweenRunner.Current.Kill(slider, complete);
    }
}
