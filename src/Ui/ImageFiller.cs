using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Ui;

/// <summary>Animates an image's vertical fill to a slider value's share of the slider's limits.</summary>
public sealed class ImageFiller : IDestroy
{
    private const float FILL_DURATION = 0.3f;

    private readonly Image _fillImage;
    private readonly ManualSlider _manualSlider;
    private readonly Action _onFilled;
    private Sequence _sequence;

    public ImageFiller(ManualSlider manualSlider, Image fillImage)
    {
        _manualSlider = manualSlider ?? throw new ArgumentNullException(nameof(manualSlider));
        _fillImage = fillImage ?? throw new ArgumentNullException(nameof(fillImage));
        FillCompletedEvent = delegate { };
        _onFilled = OnFilled;
        _fillImage.FillMethod = FillMethod.Vertical;
        _manualSlider.ValueChangedEvent += Fill;
    }

    public event Action FillCompletedEvent;

    /// <summary>The fill share of <paramref name="value"/>: 0 for empty limits, otherwise clamped to 0 … 1.</summary>
    public static float Fraction(float value, float minValue, float maxValue)
    {
        if (minValue == maxValue) return 0f;
        float fraction = (value - minValue) / (maxValue - minValue);
        if (fraction < 0f) return 0f;
        return fraction > 1f ? 1f : fraction;
    }

    public void Destroy()
    {
        if (!_fillImage.IsDestroyed) _fillImage.KillTweens();
    }

    // A new fill does not stop the one before: two fills started in one frame run side by side.
    private void Fill(float value)
    {
        float fraction = Fraction(value, _manualSlider.MinValue, _manualSlider.MaxValue);
        _sequence = Tween.Sequence().Append(_fillImage.FillTo(fraction, FILL_DURATION)).AppendCallback(_onFilled);
    }

    private void OnFilled() => FillCompletedEvent();
}
