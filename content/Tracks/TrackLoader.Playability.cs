using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Content.Tracks;

/// <summary>
/// The checks of a track that is well formed: that its run can be played through at 60 frames a second and always
/// ends, and that what it places can be reached.
/// </summary>
public sealed partial class TrackLoader
{
    /// <summary>The most entries of one kind (gates, coins, eggs...) a track holds.</summary>
    public const int MAX_ENTRIES = 400;

    /// <summary>The most scenery pieces all rows of a track make together, both sides counted.</summary>
    public const int MAX_SCENERY_PIECES = 4000;

    /// <summary>The least room between two pieces of one scenery row.</summary>
    public const float MIN_SCENERY_EVERY = 0.5f;

    /// <summary>The most control points a road has.</summary>
    public const int MAX_POINTS = 400;

    /// <summary>The longest road, in units along the spline.</summary>
    public const float MAX_LENGTH = 4000f;

    // What the gun's clamps let a gate change: the clamped stat stays between the content's least and most values.
    private static readonly GunStats LeastStats = GunContent.ClampConfig().MinValue;
    private static readonly GunStats MostStats = GunContent.ClampConfig().MaxValue;

    private void CheckPlayable(TrackDefinition track)
    {
        CheckRunEnds(track);
        CheckBeforeFinalGun(track);
        CheckGateValues(track);
        CheckSceneryCount(track);
    }

    /// <summary>Past the finish line the run ends at an egg or at the final gun; a track with neither there would never end.</summary>
    private void CheckRunEnds(TrackDefinition track)
    {
        if (track.FinalGun != null) return;
        foreach (var egg in track.Eggs)
        {
            if (egg.Distance > track.FinishLine.Distance) return;
        }
        Report(track.FinishLine.Line, $"no egg stands beyond the finish line at {Show(track.FinishLine.Distance)} and there is no final gun: the run would never end");
    }

    /// <summary>The dinosaur stops at the final gun for good: nothing beyond it can ever be reached.</summary>
    private void CheckBeforeFinalGun(TrackDefinition track)
    {
        if (track.FinalGun is not { } finalGun) return;
        float stop = finalGun.Distance;
        string behind = $"the final gun at {Show(stop)} (line {finalGun.Line}), where the dinosaur stops for good";
        foreach (var gate in track.Gates) Behind(gate.Distance, gate.Line, $"gate \"{gate.Id}\"");
        for (int i = 0; i < track.Coins.Count; i++) Behind(track.Coins[i].Distance, track.Coins[i].Line, $"coin {i + 1}");
        for (int i = 0; i < track.Traps.Count; i++) Behind(track.Traps[i].Distance, track.Traps[i].Line, $"trap {i + 1}");
        for (int i = 0; i < track.Eggs.Count; i++) Behind(track.Eggs[i].Distance, track.Eggs[i].Line, $"egg {i + 1}");
        for (int i = 0; i < track.Enemies.Count; i++) Behind(track.Enemies[i].Distance, track.Enemies[i].Line, $"enemy {i + 1}");
        for (int i = 0; i < track.Belts.Count; i++) Behind(track.Belts[i].Distance, track.Belts[i].Line, $"belt {i + 1}");
        foreach (var conveyor in track.Conveyors) Behind(conveyor.GatesDistance, conveyor.Line, $"the gates of conveyor \"{conveyor.Id}\"");

        void Behind(float distance, int line, string what)
        {
            if (distance > stop) Report(line, $"{what} at {Show(distance)} stands behind {behind}; no run can reach it");
        }
    }

    /// <summary>A gate worth more than the gun's clamps let its stat move does no more than a smaller one: a warning, since it plays.</summary>
    private void CheckGateValues(TrackDefinition track)
    {
        foreach (var gate in track.Gates)
        {
            float span = gate.Stat switch
            {
                StatType.Damage => MostStats.Damage - LeastStats.Damage,
                StatType.FireRate => MostStats.FireRate - LeastStats.FireRate,
                StatType.Range => MostStats.Range - LeastStats.Range,
                _ => float.PositiveInfinity,
            };
            if (MathF.Abs(gate.Value) > span)
            {
                Warn(gate.Line, $"the value {Show(gate.Value)} of gate \"{gate.Id}\" is beyond what the gun can use: its {gate.Stat} stays between {Show(Least(gate.Stat))} and {Show(Most(gate.Stat))}, so {Show(MathF.CopySign(span, gate.Value))} does as much");
            }
        }
    }

    private void CheckSceneryCount(TrackDefinition track)
    {
        long pieces = 0;
        foreach (var row in track.Scenery) pieces += ((long)((row.To - row.From) / row.Every) + 1) * (row.BothSides ? 2 : 1);
        if (pieces > MAX_SCENERY_PIECES && track.Scenery.Count > 0)
        {
            Report(track.Scenery[0].Line, $"the scenery rows make {pieces} pieces; a track holds at most {MAX_SCENERY_PIECES}, which keeps the run at 60 frames a second (space the rows wider with \"every\")");
        }
    }

    private static float Least(StatType stat) => stat switch
    {
        StatType.Damage => LeastStats.Damage,
        StatType.FireRate => LeastStats.FireRate,
        _ => LeastStats.Range,
    };

    private static float Most(StatType stat) => stat switch
    {
        StatType.Damage => MostStats.Damage,
        StatType.FireRate => MostStats.FireRate,
        _ => MostStats.Range,
    };
}
