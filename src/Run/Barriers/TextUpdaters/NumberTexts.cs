using System.Globalization;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// Writes the numbers the labels show (health points, gate values, years, money, prices) as characters into a buffer
/// of the caller's, which the label copies into its own: a bullet hit rewrites a label every few frames, and a new
/// string per value would be garbage per frame. The texts are those of the invariant culture.
/// </summary>
public static class NumberTexts
{
    /// <summary>Room for any number these methods write, with a label's prefix and suffix around it.</summary>
    public const int BUFFER_LENGTH = 64;

    /// <summary>The number in decimal ("40", "-4", "0") into <paramref name="destination"/>; the count of characters written.</summary>
    public static int WriteDecimal(long value, Span<char> destination)
    {
        if (!value.TryFormat(destination, out int written, default, CultureInfo.InvariantCulture)) throw new ArgumentException("The buffer is too short for the number.", nameof(destination));
        return written;
    }

    /// <summary>A float in <paramref name="format"/> ("G7", "0.#") into <paramref name="destination"/>; the count of characters written.</summary>
    public static int WriteFloat(float value, ReadOnlySpan<char> format, Span<char> destination)
    {
        if (!value.TryFormat(destination, out int written, format, CultureInfo.InvariantCulture)) throw new ArgumentException("The buffer is too short for the number.", nameof(destination));
        return written;
    }
}
