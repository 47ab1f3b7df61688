using System.Globalization;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// The texts of the whole numbers the labels show (health points, gate values, years), each made once and then
/// reused: a bullet hit rewrites a label every few frames, and a new string per hit would be garbage per frame.
/// Up to a bound that only a very long session reaches; beyond it new numbers are formatted as they come. The texts
/// are the same either way.
/// </summary>
/// <remarks>Shared by every world, also by worlds on other threads (tests run side by side).</remarks>
public static class NumberTexts
{
    // Eggs at the finish line count down from tens of thousands of health points in steps of the gun's damage.
    private const int MAX_KEPT_TEXTS = 16384;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<int, string> Decimals = new();

    /// <summary>The number in decimal: "40", "-4", "0".</summary>
    public static string Decimal(int value)
    {
        lock (Gate)
        {
            if (Decimals.TryGetValue(value, out var text)) return text;
            text = value.ToString(CultureInfo.InvariantCulture);
            if (Decimals.Count < MAX_KEPT_TEXTS) Decimals.Add(value, text);
            return text;
        }
    }
}
