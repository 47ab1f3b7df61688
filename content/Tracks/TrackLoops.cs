using DinoArsenal.Run;

namespace DinoArsenal.Content.Tracks;

/// <summary>A track as a later loop of the journey plays it: the same road and objects, harder and richer.</summary>
public static class TrackLoops
{
    /// <summary>
    /// The track on <paramref name="loop"/>: egg and enemy health times the loop's hardness, traps' cost times its trap
    /// cost, the money of eggs, enemies and coins times its riches (<see cref="JourneyDifficulty"/>); loop 0 is the track
    /// as its file has it.
    /// </summary>
    public static TrackDefinition ForLoop(this TrackDefinition track, int loop)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (loop <= 0) return track;
        double hard = JourneyDifficulty.Hardness(loop);
        double rich = JourneyDifficulty.Riches(loop);
        return track with
        {
            Eggs = track.Eggs.Select(egg => egg with { Hp = JourneyDifficulty.Scale(egg.Hp, hard), Money = JourneyDifficulty.Scale(egg.Money, rich) }).ToArray(),
            Traps = track.Traps.Select(trap => trap with { Damage = (float)(trap.Damage * JourneyDifficulty.TrapCost(loop)) }).ToArray(),
            Enemies = track.Enemies.Select(enemy => enemy with { Hp = JourneyDifficulty.Scale(enemy.Hp, hard), Money = (float)(enemy.Money * rich) }).ToArray(),
            Coins = track.Coins.Select(coin => coin with { Money = JourneyDifficulty.Scale(coin.Money, rich) }).ToArray(),
        };
    }
}
