using DinoArsenal.Run;

namespace DinoArsenal.Content.Tracks;

/// <summary>A track as a later loop of the journey plays it: the same road and objects, harder and richer.</summary>
public static class TrackLoops
{
    /// <summary>
    /// The track on <paramref name="loop"/>: egg health and money, traps' cost and enemies' health and money times the
    /// loop's factor (<see cref="JourneyDifficulty"/>); loop 0 is the track as its file has it.
    /// </summary>
    public static TrackDefinition ForLoop(this TrackDefinition track, int loop)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (loop <= 0) return track;
        float factor = JourneyDifficulty.Factor(loop);
        return track with
        {
            Eggs = track.Eggs.Select(egg => egg with { Hp = JourneyDifficulty.Scale(egg.Hp, loop), Money = JourneyDifficulty.Scale(egg.Money, loop) }).ToArray(),
            Traps = track.Traps.Select(trap => trap with { Damage = trap.Damage * factor }).ToArray(),
            Enemies = track.Enemies.Select(enemy => enemy with { Hp = JourneyDifficulty.Scale(enemy.Hp, loop), Money = enemy.Money * factor }).ToArray(),
        };
    }
}
