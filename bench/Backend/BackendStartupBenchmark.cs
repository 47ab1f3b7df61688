namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Time from process start to the window's first picture (its first buffer swap) and to the first frame of the
/// playable board: the game as the README's play command runs it (the optimized build's copy compiled ahead of time
/// with the runtime it carries; the figure leaves out the SDK's own check that the build is up to date) and, when DINO_ARSENAL_RELEASE names a
/// published folder, the released game, each against a bare Raylib-cs program opening the same window on the SDK's
/// runtime; for the record, the game's window host on the exercise scene too. Runs each several times, alternating,
/// and compares medians. The game's first run of the series starts on an empty data folder, so the median is that
/// of a player's usual start, not of the very first.
/// </summary>
public sealed class BackendStartupBenchmark : IBenchmark
{
    private const int RUNS = 7;
    private const double FIRST_PICTURE_LIMIT = 1.0;
    private const double PLAYABLE_LIMIT = 1.5;
    private const string FIRST_PICTURE = "First picture shown";
    private const string PLAYABLE = "First frame drawn";

    public string Name => "backend-startup";
    public string Description => "process start to the first picture (ratio at most 1.0) and to the playable board (at most 1.5), the game and its release against bare Raylib-cs";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-startup");
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        string? release = ChildRun.Release();
        string playCommand = ChildRun.PlayCommand();
        string[] exerciseArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "exercise")];
        string[] gameArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "game")];
        string[] releaseArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "release")];
        var bare = new List<double>();
        var game = new Series();
        var released = new Series();
        var exercise = new List<double>();
        for (int run = 0; run < RUNS; run++)
        {
            bare.Add(Measure(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["startup"], "first-frame").Picture);
            game.Add(Measure(playCommand, gameArgs, FIRST_PICTURE, PLAYABLE));
            if (release is not null) released.Add(Measure(release, releaseArgs, FIRST_PICTURE, PLAYABLE));
            exercise.Add(Measure(ChildRun.ExerciseHost(), exerciseArgs, PLAYABLE).Picture);
        }
        double bareMedian = Median(bare);
        Console.WriteLine($"bare Raylib-cs window: first frame {bareMedian:F0} ms; exercise scene {Median(exercise):F0} ms (medians of {RUNS})");
        Report("the README's play command", game, bareMedian);
        if (release is not null) Report("the release " + release, released, bareMedian);
        else Console.WriteLine("the release: not measured (set DINO_ARSENAL_RELEASE to a published folder, e.g. publish/linux-x64 after tools/package.sh)");
    }

    private static void Report(string what, Series series, double bare)
    {
        double picture = Median(series.Pictures) / bare;
        double playable = Median(series.Playable) / bare;
        Console.WriteLine($"{what}: first picture {Median(series.Pictures):F0} ms, playable {Median(series.Playable):F0} ms (its first start on an empty data folder {series.Pictures[0]:F0} / {series.Playable[0]:F0} ms)");
        Console.WriteLine($"  first picture / bare: ratio {picture:F2} (limit {FIRST_PICTURE_LIMIT}) {(picture <= FIRST_PICTURE_LIMIT ? "ok" : "OVER")}");
        Console.WriteLine($"  playable / bare: ratio {playable:F2} (limit {PLAYABLE_LIMIT}) {(playable <= PLAYABLE_LIMIT ? "ok" : "OVER")}");
    }

    // The milliseconds until the program printed the first marker and, when asked, the second.
    private static (double Picture, double Playable) Measure(string program, string[] args, string picture, string? playable = null)
    {
        string[] markers = playable is null ? [picture] : [picture, playable];
        double?[] seen = ChildRun.MillisecondsUntil(program, args, markers, out string output);
        if (seen[0] is not { } first || (playable is not null && seen[1] is null)) throw new InvalidOperationException($"{Path.GetFileName(program)} drew no frame:\n{output}");
        return (first, seen[^1]!.Value);
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private sealed class Series
    {
        public List<double> Pictures { get; } = new();
        public List<double> Playable { get; } = new();

        public void Add((double Picture, double Playable) run)
        {
            Pictures.Add(run.Picture);
            Playable.Add(run.Playable);
        }
    }
}
