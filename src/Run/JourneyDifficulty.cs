namespace DinoArsenal.Run;

/// <summary>
/// How much harder, and richer, the tracks are on each loop of the journey: egg and enemy health are the track's own
/// values times <see cref="Hardness"/> of the loop, traps' cost times <see cref="TrapCost"/> (which grows slower: a
/// trap costs years, and a few hundred years are a gun or two), and the money of eggs, enemies and coins times
/// <see cref="Riches"/>, which grows faster, so that a loop that is harder also pays more.
/// </summary>
public static class JourneyDifficulty
{
    /// <summary>What one loop multiplies egg and enemy health by.</summary>
    public const double HARDNESS_FACTOR = 1.4;

    /// <summary>What one loop multiplies traps' cost by.</summary>
    public const double TRAP_COST_FACTOR = 1.15;

    /// <summary>What one loop multiplies money by.</summary>
    public const double RICHES_FACTOR = 1.8;

    /// <summary>
    /// The last loop that still grows: beyond it the values stay put (1.8 to the 30th is some 45 million, and an egg's
    /// health or money must still fit the whole numbers the game counts in).
    /// </summary>
    public const int MAX_LOOP = 30;

    /// <summary>The multiplier of egg and enemy health on <paramref name="loop"/>: 1 on the first pass.</summary>
    public static double Hardness(int loop) => Math.Pow(HARDNESS_FACTOR, Math.Clamp(loop, 0, MAX_LOOP));

    /// <summary>The multiplier of traps' cost on <paramref name="loop"/>: 1 on the first pass.</summary>
    public static double TrapCost(int loop) => Math.Pow(TRAP_COST_FACTOR, Math.Clamp(loop, 0, MAX_LOOP));

    /// <summary>The multiplier of money on <paramref name="loop"/>: 1 on the first pass.</summary>
    public static double Riches(int loop) => Math.Pow(RICHES_FACTOR, Math.Clamp(loop, 0, MAX_LOOP));

    /// <summary>A whole value times <paramref name="factor"/>, rounded and kept within the int range.</summary>
    public static int Scale(int value, double factor) => (int)Math.Clamp(Math.Round(value * factor), int.MinValue, int.MaxValue);

    /// <summary>The level a player has reached, counting on across loops: track <paramref name="index"/> (from 0) of loop <paramref name="loop"/>.</summary>
    public static int Level(int loop, int index, int trackCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(trackCount);
        return (int)Math.Min((long)Math.Max(loop, 0) * trackCount + index + 1, int.MaxValue);
    }
}
