using System.Numerics;
using System.Text;

namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>
/// Measures text set in the game's typeface. Sizes are em sizes in the caller's units (canvas units or
/// pixels); lines break at '\n' only. The text renderer places glyphs with the same advances, so a box
/// measured here is the box the text fills on screen.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width of the widest line and height of all lines, at an em size.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
    {
        FontFace face = InterFont.Get(weight);
        float widest = 0f;
        int lines = 1;
        float line = 0f;
        int index = 0;
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text[index..], out Rune rune, out int consumed);
            index += consumed;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += face.Advance(rune.Value);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * size, lines * face.LineHeight * size);
    }

    /// <summary>Width of one line of text (a '\n' counts as nothing), at an em size.</summary>
    public static float LineWidth(ReadOnlySpan<char> line, float size, FontWeight weight = FontWeight.Regular)
    {
        FontFace face = InterFont.Get(weight);
        float width = 0f;
        int index = 0;
        while (index < line.Length)
        {
            Rune.DecodeFromUtf16(line[index..], out Rune rune, out int consumed);
            index += consumed;
            if (rune.Value != '\n') width += face.Advance(rune.Value);
        }
        return width * size;
    }

    /// <summary>Distance between two baselines, at an em size.</summary>
    public static float LineHeight(float size, FontWeight weight = FontWeight.Regular) => InterFont.Get(weight).LineHeight * size;
}
