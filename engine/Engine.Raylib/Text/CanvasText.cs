using System.Numerics;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// Puts the game's typeface behind the canvas's text measuring, so labels break their lines by the widths the
/// window draws. The measuring reads only the font file, so the headless host installs it too and a run lays
/// its interface out alike with and without a window.
/// </summary>
public static class CanvasText
{
    /// <summary>Makes <see cref="TextMeasure"/> measure with Inter and space lines as Inter does.</summary>
    public static void Install()
    {
        TextMeasure.Measurer = MeasureLine;
        TextMeasure.LineSpacing = InterFont.Get(FontWeight.Regular).LineHeight;
    }

    /// <summary>Width and line height of one line at a font size, in the same units as the size.</summary>
    public static Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        FontWeight weight = bold ? FontWeight.Bold : FontWeight.Regular;
        return new Vector2(TextMetrics.LineWidth(text, fontSize, weight), TextMeasure.LineHeight(fontSize));
    }
}
