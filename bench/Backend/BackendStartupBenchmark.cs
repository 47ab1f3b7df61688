namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Time from process start to the first drawn frame: the game's window host on the exercise scene against a bare
/// Raylib-cs program opening the same window, and, for the record, the game itself on its start scene. Runs each
/// several times, alternating, and compares medians.
/// </summary>
public sealed class BackendStartupBenchmark : IBenchmark
{
    private const int RUNS = 7;
    private const double LIMIT = 1.5;

    public string Name => "backend-startup";
    public string Description => "process start to first drawn frame, window host on the exercise scene against bare Raylib-cs (ratio at most 1.5), and the game";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-startup");
        string[] exerciseArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "exercise")];
        string[] gameArgs = ["--frames", "1", "--verbose", "--save-dir", Path.Combine(saveDir, "game")];
        var exercise = new List<double>();
        var bare = new List<double>();
        var game = new List<double>();
        for (int run = 0; run < RUNS; run++)
        {
            bare.Add(Measure(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["startup"], "first-frame-ms"));
            exercise.Add(Measure(ChildRun.Program("DinoArsenal.ExerciseHost"), exerciseArgs, "First frame drawn"));
            game.Add(Measure(ChildRun.Program("DinoArsenal.App"), gameArgs, "First frame drawn"));
        }
        double exerciseMedian = Median(exercise);
        double bareMedian = Median(bare);
        double ratio = exerciseMedian / bareMedian;
        Console.WriteLine($"first frame: exercise scene {exerciseMedian:F0} ms, bare Raylib-cs {bareMedian:F0} ms, the game {Median(game):F0} ms (medians of {RUNS})");
        Console.WriteLine($"ratio {ratio:F2} (limit {LIMIT}) {(ratio <= LIMIT ? "ok" : "OVER")}");
    }

    private static double Measure(string program, string[] args, string marker)
    {
        double? milliseconds = ChildRun.MillisecondsUntil(program, args, marker, out string output);
        return milliseconds ?? throw new InvalidOperationException($"{Path.GetFileName(program)} drew no frame:\n{output}");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
