using System.Numerics;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// The one place text is measured, so that line breaking on the canvas matches what the backend draws. The host
/// that owns the font installs its own <see cref="Measurer"/>; headless runs use <see cref="Approximate"/>.
/// </summary>
public static class TextMeasure
{
    /// <summary>Average advance of a character, as a fraction of the font size, for the headless approximation.</summary>
    public const float APPROXIMATE_ADVANCE = 0.55f;

    /// <summary>How much wider bold letters are than regular ones in the headless approximation.</summary>
    public const float APPROXIMATE_BOLD_WIDENING = 1.05f;

    private static TextMeasurer _measurer = Approximate;
    private static float _lineSpacing = 1.2f;

    /// <summary>The measuring function in use; the window host sets one that reads its font.</summary>
    public static TextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public static float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing must be a positive number.");
            _lineSpacing = value;
        }
    }

    /// <summary>Width and line height of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false) => _measurer(text, fontSize, bold);

    /// <summary>Height of one line at <paramref name="fontSize"/>.</summary>
    public static float LineHeight(float fontSize) => fontSize * _lineSpacing;

    /// <summary>A font-free estimate: every character advances the same fraction of the font size.</summary>
    public static Vector2 Approximate(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float advance = fontSize * APPROXIMATE_ADVANCE * (bold ? APPROXIMATE_BOLD_WIDENING : 1f);
        return new Vector2(text.Length * advance, fontSize * _lineSpacing);
    }

    /// <summary>Puts back the headless approximation and the default line spacing (tests, a host shutting down).</summary>
    public static void ResetToApproximation()
    {
        _measurer = Approximate;
        _lineSpacing = 1.2f;
    }
}
