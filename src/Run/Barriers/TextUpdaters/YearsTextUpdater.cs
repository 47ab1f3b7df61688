using System.Globalization;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// A label bound to a counter: it shows the counter's value whenever the counter announces a change, large numbers
/// shortened to thousands ("K"), millions ("M") and billions ("B").
/// </summary>
public sealed class YearsTextUpdater : TextUpdater
{
    private static readonly string[] Suffixes = ["K", "M", "B"];

    private readonly IIntValueUpdate? _intValueUpdater;
    private readonly IFloatValueUpdate? _floatValueUpdater;

    public YearsTextUpdater(ITextWidget text, IIntValueUpdate valueUpdater, string prefix, string suffix)
        : base(text, prefix, suffix)
    {
        _intValueUpdater = valueUpdater ?? throw new ArgumentNullException(nameof(valueUpdater));
        _intValueUpdater.ValueUpdatedEvent += OnValueUpdated;
    }

    public YearsTextUpdater(ITextWidget text, IFloatValueUpdate valueUpdater, string prefix, string suffix)
        : base(text, prefix, suffix)
    {
        _floatValueUpdater = valueUpdater ?? throw new ArgumentNullException(nameof(valueUpdater));
        _floatValueUpdater.ValueUpdatedEvent += OnValueUpdated;
    }

    /// <summary>Shows the source's current value.</summary>
    public void Update()
    {
        if (_floatValueUpdater != null)
        {
            OnValueUpdated(_floatValueUpdater.Value);
            return;
        }
        OnValueUpdated(_intValueUpdater!.Value);
    }

    /// <summary>The number in decimal, or its thousands, millions or billions followed by "K", "M" or "B".</summary>
    public static string Convert(long value)
    {
        double logarithm = Math.Log10(value);
        int exponent = double.IsFinite(logarithm) ? (int)logarithm : 0;
        if (exponent < 3) return value.ToString(CultureInfo.InvariantCulture);
        // Beyond the last suffix the number stays in billions (1000B and more) rather than losing its unit.
        int group = Math.Min(exponent / 3, Suffixes.Length);
        long shortened = (long)(value * Math.Pow(10, -3 * group));
        return shortened.ToString(CultureInfo.InvariantCulture) + Suffixes[group - 1];
    }

    private void OnValueUpdated(int value) => SetText(Convert(value));

    private void OnValueUpdated(float value) => SetText(Convert(Truncate(value)));

    // NaN and values beyond the 64-bit range have no integer of their own; they show as 0 or the nearest bound.
    private static long Truncate(float value)
    {
        if (float.IsNaN(value)) return 0L;
        if (value >= 9.2233715E18f) return long.MaxValue;
        if (value <= -9.2233715E18f) return long.MinValue;
        return (long)value;
    }
}
