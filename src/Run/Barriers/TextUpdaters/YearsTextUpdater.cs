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
    private const string SUFFIXES = "KMB";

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
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        return new string(text[..Write(value, text)]);
    }

    /// <summary><see cref="Convert"/> into <paramref name="destination"/>; the count of characters written.</summary>
    public static int Write(long value, Span<char> destination)
    {
        Shorten(value, out long shortened, out int group);
        return Format(shortened, group, destination);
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
        group = Math.Min(exponent / 3, SUFFIXES.Length);
        long tenths = (long)(value * Math.Pow(10, 1 - 3 * group));
        shortened = tenths < TENTHS_SHOWN_BELOW ? tenths : tenths / 10 * 10;
    }

    private const long TENTHS_SHOWN_BELOW = 100;

    private static int Format(long shortened, int group, Span<char> destination)
    {
        if (group == 0) return NumberTexts.WriteDecimal(shortened, destination);
        long whole = shortened / 10;
        long tenth = shortened % 10;
        int written = NumberTexts.WriteDecimal(whole, destination);
        if (tenth != 0 && shortened < TENTHS_SHOWN_BELOW)
        {
            destination[written++] = '.';
            destination[written++] = (char)('0' + tenth);
        }
        destination[written++] = SUFFIXES[group - 1];
        return written;
    }

    private void OnValueUpdated(int value) => Show(value);

    private void OnValueUpdated(float value) => Show(Truncate(value));

    // A counter changes often in a run (every coin, every gate): its text is written into the label as characters.
    private void Show(long value)
    {
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        SetText(text[..Write(value, text)]);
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
