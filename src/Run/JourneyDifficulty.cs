namespace DinoArsenal.Run;

/// <summary>
/// How much harder, and richer, the tracks are on each loop of the journey: egg health, egg money, traps' cost and
/// enemies' health are the track's own values times <see cref="Factor"/> of the loop.
/// </summary>
public static class JourneyDifficulty
{
    /// <summary>What one loop multiplies by.</summary>
    public const float LOOP_FACTOR = 1.6f;

    /// <summary>
    /// The last loop that still grows: beyond it the values stay put (1.6 to the 40th is some 140 million, past which
    /// an egg's health would no longer fit the whole numbers the game counts in).
    /// </summary>
    public const int MAX_LOOP = 40;

    /// <summary>The multiplier of <paramref name="loop"/>: 1 on the first pass, <see cref="LOOP_FACTOR"/> on the second, and so on.</summary>
    public static float Factor(int loop) => MathF.Pow(LOOP_FACTOR, Math.Clamp(loop, 0, MAX_LOOP));

    /// <summary>A value of the track scaled for <paramref name="loop"/>, rounded to a whole number and kept within the int range.</summary>
    public static int Scale(int value, int loop) => (int)Math.Clamp(Math.Round(value * (double)Factor(loop)), int.MinValue, int.MaxValue);

    /// <summary>The level a player has reached, counting on across loops: track <paramref name="index"/> (from 0) of loop <paramref name="loop"/>.</summary>
    public static int Level(int loop, int index, int trackCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(trackCount);
        return (int)Math.Min((long)Math.Max(loop, 0) * trackCount + index + 1, int.MaxValue);
    }
}
