namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Time from process start to the first drawn frame: the game itself (its start scene bringing in the main scene)
/// against a bare Raylib-cs program opening the same window, and, for the record, the game's window host on the
/// exercise scene. Runs each several times, alternating, and compares medians. The game's first run of the series
/// starts on an empty data folder, so the median is that of a player's usual start, not of the very first.
/// </summary>
public sealed class BackendStartupBenchmark : IBenchmark
{
    private const int RUNS = 7;
    private const double LIMIT = 1.5;

    public string Name => "backend-startup";
    public string Description => "process start to first drawn frame, the game against bare Raylib-cs (ratio at most 1.5), and the window host on the exercise scene";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-startup");
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        string[] exerciseArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "exercise")];
        string[] gameArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "game")];
        var exercise = new List<double>();
        var bare = new List<double>();
        var game = new List<double>();
        for (int run = 0; run < RUNS; run++)
        {
            bare.Add(Measure(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["startup"], "first-frame-ms"));
            game.Add(Measure(ChildRun.Program("DinoArsenal.App"), gameArgs, "First frame drawn"));
            exercise.Add(Measure(ChildRun.ExerciseHost(), exerciseArgs, "First frame drawn"));
        }
        double first = game[0];
        double gameMedian = Median(game);
        double bareMedian = Median(bare);
        double exerciseMedian = Median(exercise);
        double ratio = gameMedian / bareMedian;
        Console.WriteLine($"first frame: the game {gameMedian:F0} ms (its first start on an empty data folder {first:F0} ms), bare Raylib-cs {bareMedian:F0} ms, exercise scene {exerciseMedian:F0} ms (medians of {RUNS})");
        Console.WriteLine($"exercise scene / bare: {exerciseMedian / bareMedian:F2}");
        Console.WriteLine($"game / bare: ratio {ratio:F2} (limit {LIMIT}) {(ratio <= LIMIT ? "ok" : "OVER")}");
    }

    private static double Measure(string program, string[] args, string marker)
    {
        double? milliseconds = ChildRun.MillisecondsUntil(program, args, marker, out string output);
        return milliseconds ?? throw new InvalidOperationException($"{Path.GetFileName(program)} drew no frame:\n{output}");
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
