namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Time from process start to the first drawn frame: the game (its window and the scene it opens on) against
/// a bare Raylib-cs program opening the same window. Runs each several times, alternating, and compares medians.
/// </summary>
public sealed class BackendStartupBenchmark : IBenchmark
{
    private const int RUNS = 7;
    private const double LIMIT = 1.5;

    public string Name => "backend-startup";
    public string Description => "process start to first drawn frame, game against bare Raylib-cs (ratio at most 1.5)";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-startup");
        string[] gameArgs = ["--frames", "1", "--verbose", "--save-dir", saveDir];
        var game = new List<double>();
        var bare = new List<double>();
        for (int run = 0; run < RUNS; run++)
        {
            bare.Add(Measure(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["startup"], "first-frame-ms"));
            game.Add(Measure(ChildRun.Program("DinoArsenal.App"), gameArgs, "First frame drawn"));
        }
        double gameMedian = Median(game);
        double bareMedian = Median(bare);
        double ratio = gameMedian / bareMedian;
        Console.WriteLine($"first frame: game {gameMedian:F0} ms, bare Raylib-cs {bareMedian:F0} ms (medians of {RUNS})");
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
