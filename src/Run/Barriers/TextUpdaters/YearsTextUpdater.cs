using System.Collections.Concurrent;
using System.Globalization;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// A label bound to a counter: it shows the counter's value whenever the counter announces a change, large numbers
/// shortened to thousands ("K"), millions ("M") and billions ("B"). Below ten of its unit a shortened number keeps
/// its tenths (1.9K), so that the years and the money still move while they cross a thousand; from ten up it shows
/// whole units (25K).
/// </summary>
public sealed class YearsTextUpdater : TextUpdater
{
    private static readonly string[] Suffixes = ["K", "M", "B"];

    // A counter changes often in a run (every coin, every gate), and the few texts it shows come back, also in the
    // displays of the next scene: each is made once for all displays, up to a bound that only unusual counters
    // reach, beyond which texts are made as they come. Worlds on other threads share them.
    private const int MAX_KEPT_TEXTS = 8192;
    private static readonly ConcurrentDictionary<(string Prefix, string Suffix, long Shortened, int Group), string> Texts = new();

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

    /// <summary>
    /// The number in decimal, or its thousands, millions or billions followed by "K", "M" or "B", with the tenths
    /// (truncated, and left out when 0) below ten of the unit: 1000 reads 1K, 1999 reads 1.9K, 25 400 reads 25K.
    /// </summary>
    public static string Convert(long value)
    {
        Shorten(value, out long shortened, out int group);
        return Format(shortened, group);
    }

    // The number to write and its suffix number: 0 for none, 1 for "K", 2 for "M", 3 for "B". A shortened number is
    // counted in tenths of its unit, whole units once it reaches ten.
    private static void Shorten(long value, out long shortened, out int group)
    {
        double logarithm = Math.Log10(value);
        int exponent = double.IsFinite(logarithm) ? (int)logarithm : 0;
        if (exponent < 3)
        {
            shortened = value;
            group = 0;
            return;
        }
        // Beyond the last suffix the number stays in billions (1000B and more) rather than losing its unit.
        group = Math.Min(exponent / 3, Suffixes.Length);
        long tenths = (long)(value * Math.Pow(10, 1 - 3 * group));
        shortened = tenths < TENTHS_SHOWN_BELOW ? tenths : tenths / 10 * 10;
    }

    private const long TENTHS_SHOWN_BELOW = 100;

    private static string Format(long shortened, int group)
    {
        if (group == 0) return shortened.ToString(CultureInfo.InvariantCulture);
        long whole = shortened / 10;
        long tenth = shortened % 10;
        string number = tenth == 0 || shortened >= TENTHS_SHOWN_BELOW
            ? whole.ToString(CultureInfo.InvariantCulture)
            : whole.ToString(CultureInfo.InvariantCulture) + "." + tenth.ToString(CultureInfo.InvariantCulture);
        return number + Suffixes[group - 1];
    }

    private void OnValueUpdated(int value) => Show(value);

    private void OnValueUpdated(float value) => Show(Truncate(value));

    private void Show(long value)
    {
        Shorten(value, out long shortened, out int group);
        var key = (Prefix, Suffix, shortened, group);
        if (!Texts.TryGetValue(key, out var text))
        {
            text = Compose(Format(shortened, group));
            if (Texts.Count < MAX_KEPT_TEXTS) Texts.TryAdd(key, text);
        }
        SetWholeText(text);
    }

    // NaN and values beyond the 64-bit range have no integer of their own; they show as 0 or the nearest bound.
    private static long Truncate(float value)
    {
        if (float.IsNaN(value)) return 0L;
        if (value >= 9.2233715E18f) return long.MaxValue;
        if (value <= -9.2233715E18f) return long.MinValue;
        return (long)value;
    }
}
