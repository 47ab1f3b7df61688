using System.Globalization;

namespace DinoArsenal.AutoPlay;

/// <summary>The table <c>--simulate</c> prints: one line a run, then what the runs add up to.</summary>
public static class JourneyReport
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public const string HEADER = "  run  track  loop  level  gun  bought     coins  eggs  seconds       money   price";

    /// <summary>One run's line, in the columns of <see cref="HEADER"/>; a run that ended at the final gun is marked.</summary>
    public static string Line(SimulatedRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return string.Format(Invariant, "{0,5} {1,6} {2,5} {3,6} {4,4} {5,7} {6,9:0} {7,5} {8,8:0.0} {9,11:0} {10,7}{11}", run.Run, run.Track, run.Loop, run.Level,
            run.GunIndex, run.Purchases, run.Coins, run.EggsBroken, run.Seconds, run.Money, run.NextPrice, run.FinalGun ? "  final gun" : "");
    }

    /// <summary>The runs between one purchase and the next: from the run of one purchase to the run of the next.</summary>
    public static IReadOnlyList<int> PurchaseGaps(IReadOnlyList<SimulatedRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var gaps = new List<int>();
        int last = -1;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].Purchases == 0) continue;
            if (last >= 0) gaps.Add(runs[i].Run - last);
            last = runs[i].Run;
        }
        return gaps;
    }

    /// <summary>For each gun index carried, the first run that carried it, in rising order of index.</summary>
    public static IReadOnlyList<(int GunIndex, int FirstRun)> GunRise(IReadOnlyList<SimulatedRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var rise = new List<(int, int)>();
        int best = -1;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].GunIndex <= best) continue;
            best = runs[i].GunIndex;
            rise.Add((best, runs[i].Run));
        }
        return rise;
    }

    /// <summary>The mean coins of the runs of each loop and gun index, ordered by loop and then by index.</summary>
    public static IReadOnlyList<(int Loop, int GunIndex, int Runs, float MeanCoins)> CoinsByGun(IReadOnlyList<SimulatedRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return runs.GroupBy(run => (run.Loop, run.GunIndex)).OrderBy(group => group.Key.Loop).ThenBy(group => group.Key.GunIndex)
            .Select(group => (group.Key.Loop, group.Key.GunIndex, group.Count(), group.Average(run => run.Coins))).ToArray();
    }

    /// <summary>Writes the summary of <paramref name="runs"/>.</summary>
    public static void WriteSummary(TextWriter writer, IReadOnlyList<SimulatedRun> runs)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(runs);
        writer.WriteLine();
        if (runs.Count == 0)
        {
            writer.WriteLine("No run was played.");
            return;
        }
        int bought = runs.Sum(run => run.Purchases);
        var gaps = PurchaseGaps(runs);
        writer.WriteLine(string.Format(Invariant, "Runs: {0}, up to level {1} (track {2} of loop {3}); seconds a run {4:0.0} to {5:0.0}, mean {6:0.0}.", runs.Count,
            runs[^1].Level, runs[^1].Track, runs[^1].Loop, runs.Min(run => run.Seconds), runs.Max(run => run.Seconds), runs.Average(run => run.Seconds)));
        writer.WriteLine(string.Format(Invariant, "Purchases: {0} in {1} runs; runs between purchases {2}.", bought, runs.Count(run => run.Purchases > 0),
            gaps.Count == 0 ? "-" : string.Format(Invariant, "{0} to {1}, mean {2:0.00}", gaps.Min(), gaps.Max(), gaps.Average())));
        writer.WriteLine("Highest merge index: " + string.Join(", ", GunRise(runs).Select(step => string.Format(Invariant, "{0} from run {1}", step.GunIndex, step.FirstRun))) + ".");
        writer.WriteLine("Coins a run by loop and gun index (runs, mean):");
        foreach (var (loop, gunIndex, count, mean) in CoinsByGun(runs))
        {
            writer.WriteLine(string.Format(Invariant, "  loop {0}, gun {1}: {2,3} runs, {3,8:0}", loop, gunIndex, count, mean));
        }
        int finalGuns = runs.Count(run => run.FinalGun);
        writer.WriteLine(string.Format(Invariant, "Final gun handed over in {0} runs{1}.", finalGuns,
            finalGuns == 0 ? "" : string.Format(Invariant, ", first in run {0}", runs.First(run => run.FinalGun).Run)));
    }

    /// <summary>Writes the coins of one track's run with each gun, the same input every time.</summary>
    public static void WriteGunSweep(TextWriter writer, int trackIndex, IReadOnlyList<SimulatedRun?> byGun)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(byGun);
        writer.WriteLine();
        writer.WriteLine(string.Format(Invariant, "Track {0}, loop 0, each gun with the same input (run button, no steering):", trackIndex + 1));
        writer.WriteLine("  gun     coins  eggs  seconds");
        for (int gun = 0; gun < byGun.Count; gun++)
        {
            var run = byGun[gun];
            writer.WriteLine(run is null
                ? string.Format(Invariant, "{0,5}  did not end", gun)
                : string.Format(Invariant, "{0,5} {1,9:0} {2,5} {3,8:0.0}", gun, run.Coins, run.EggsBroken, run.Seconds));
        }
        if (byGun is [{ } first, .., { } last] && first.Coins > 0)
            writer.WriteLine(string.Format(Invariant, "  gun {0} earns {1:0.0} times what gun 0 earns.", byGun.Count - 1, last.Coins / first.Coins));
    }
}
