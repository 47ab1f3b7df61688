using System.Numerics;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Bench;

/// <summary>
/// A track with about ten times the objects of a shipped one, for the benchmarks that check a frame costs what is in
/// view rather than what the track holds. The shipped track's road is laid end to end ten times, with everything
/// standing before its finish line copied onto each lap, and its finish line, eggs and final gun at the end of the
/// last lap. It is laid from the shipped track as read and checked, lap by lap; the reader's limits on a file's length
/// and scenery, which keep authored tracks playable, do not apply to it.
/// </summary>
public sealed class TenTimesTrack
{
    private const int LAPS = 10;

    private TenTimesTrack(TrackDefinition shipped, TrackDefinition generated)
    {
        Shipped = shipped;
        Track = generated;
    }

    /// <summary>The shipped track it was laid from.</summary>
    public TrackDefinition Shipped { get; }

    /// <summary>The laid track.</summary>
    public TrackDefinition Track { get; }

    /// <summary>The laid track's objects over the shipped one's.</summary>
    public double ObjectRatio => Count(Track) / (double)Count(Shipped);

    /// <summary>Laid from the shipped track with the most objects; of equally busy ones, the later.</summary>
    public static TenTimesTrack FromBusiestShipped()
    {
        TrackDefinition? busiest = null;
        foreach (var track in TrackLoader.LoadShipped())
        {
            if (busiest == null || Count(track) >= Count(busiest)) busiest = track;
        }
        return From(busiest!);
    }

    public static TenTimesTrack From(TrackDefinition shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        var points = new List<Vector3>();
        float span = shipped.Points[^1].Z - shipped.Points[0].Z;
        for (int k = 0; k < LAPS; k++)
        {
            for (int i = k == 0 ? 0 : 1; i < shipped.Points.Count; i++) points.Add(shipped.Points[i] + new Vector3(0f, 0f, k * span));
        }
        float length = SceneObject.CreateTemplate("Laid track").AddComponent(new Spline { Points = points.ToArray() }).Length;
        // A lap is as long along the road as the shipped track; the last lap's end takes up what rounding leaves.
        float lap = shipped.Length;
        float finish = shipped.FinishLine.Distance;
        float last = (LAPS - 1) * lap;

        var laid = shipped with
        {
            FileName = "bench/" + Path.GetFileNameWithoutExtension(shipped.FileName) + "-x10.json",
            Name = shipped.Name + " x10",
            Points = points,
            Length = length,
            Gates = Laps(shipped.Gates, g => g.Distance, finish, lap, (g, k, d) => g with { Id = LapId(g.Id, k), Distance = d }),
            Parties = Laps(shipped.Parties, _ => 0f, finish, lap, (p, k, _) => p with { GateIds = p.GateIds.Select(id => LapId(id, k)).ToArray() }),
            Coins = Laps(shipped.Coins, c => c.Distance, finish, lap, (c, _, d) => c with { Distance = d }),
            Traps = Laps(shipped.Traps, t => t.Distance, finish, lap, (t, _, d) => t with { Distance = d }),
            Scenery = Laps(shipped.Scenery, _ => 0f, finish, lap, (r, k, _) => r with { From = r.From + k * lap, To = MathF.Min(r.To + k * lap, length) }),
            Reserved = [],
            FinishLine = shipped.FinishLine with { Distance = finish + last },
            FinalGun = shipped.FinalGun is { } gun ? gun with { Distance = gun.Distance + last } : null,
            Eggs = Laps(shipped.Eggs, e => e.Distance, finish, lap, (e, _, d) => e with { Distance = d }),
            Enemies = Laps(shipped.Enemies, e => e.Distance, finish, lap, (e, _, d) => e with { Distance = d }),
            Conveyors = Laps(shipped.Conveyors, c => c.Distance, finish, lap, (c, k, d) => c with { Id = LapId(c.Id, k), Distance = d, GatesDistance = c.GatesDistance + k * lap }),
            Belts = Laps(shipped.Belts, b => b.Distance, finish, lap, (b, k, d) => b with { Conveyor = LapId(b.Conveyor, k), Distance = d }),
        };
        return new TenTimesTrack(shipped, laid);
    }

    // Every lap's copies of what stands before the finish line; what stands at or past it (the run's end), once, on the last lap.
    private static T[] Laps<T>(IReadOnlyList<T> entries, Func<T, float> distance, float finish, float lap, Func<T, int, float, T> move)
    {
        var laid = new List<T>();
        for (int k = 0; k < LAPS; k++)
        {
            foreach (var entry in entries)
            {
                float along = distance(entry);
                if (along >= finish && k < LAPS - 1) continue;
                laid.Add(move(entry, k, along + k * lap));
            }
        }
        return laid.ToArray();
    }

    private static string LapId(string id, int lap) => $"{id}-lap{lap + 1}";

    private static int Count(TrackDefinition track)
    {
        int scenery = 0;
        foreach (var row in track.Scenery) scenery += ((int)MathF.Floor((row.To - row.From) / row.Every) + 1) * (row.BothSides ? 2 : 1);
        return track.Gates.Count + track.Coins.Count + track.Traps.Count + track.Eggs.Count + track.Enemies.Count
            + track.Belts.Count + track.Conveyors.Count + scenery + (int)(track.Length / 2f);
    }
}
