namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Resident memory after 600 frames: the game in the window against a bare Raylib-cs window kept as long, the game
/// headless, and, for the record, the exercise scene. The game starts once before it is measured, so its icons
/// come from the data folder as on every start but the first.
/// </summary>
public sealed class BackendMemoryBenchmark : IBenchmark
{
    private const int FRAMES = 600;
    private const double WINDOW_LIMIT = 1.5;
    private const double HEADLESS_LIMIT_MB = 150;

    public string Name => "memory";
    public string Description => "resident memory after 600 frames: the game's window against a bare Raylib-cs window (ratio at most 1.5), the game headless (at most 150 MB)";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-memory");
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        ChildRun.Output(ChildRun.Program("DinoArsenal.App"), ["--frames", "1", "--headless", "--save-dir", Path.Combine(saveDir, "game")]);

        string bareOutput = ChildRun.Output(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["memory", FRAMES.ToString()]);
        double bare = ChildRun.Figure(bareOutput, "rss-mb") ?? throw new InvalidOperationException("The bare program measured nothing:\n" + bareOutput);
        double window = ResidentMegabytes(ChildRun.Program("DinoArsenal.App"), Path.Combine(saveDir, "game"), headless: false);
        double headless = ResidentMegabytes(ChildRun.Program("DinoArsenal.App"), Path.Combine(saveDir, "game"), headless: true);
        double exercise = ResidentMegabytes(ChildRun.ExerciseHost(), Path.Combine(saveDir, "exercise"), headless: false);
        double ratio = window / bare;
        Console.WriteLine($"resident memory after {FRAMES} frames: the game's window {window:F1} MB, bare Raylib-cs window {bare:F1} MB, exercise scene {exercise:F1} MB");
        Console.WriteLine($"game window / bare: ratio {ratio:F2} (limit {WINDOW_LIMIT}) {(ratio <= WINDOW_LIMIT ? "ok" : "OVER")}");
        Console.WriteLine($"the game headless: {headless:F1} MB (limit {HEADLESS_LIMIT_MB} MB) {(headless <= HEADLESS_LIMIT_MB ? "ok" : "OVER")}");
    }

    private static double ResidentMegabytes(string program, string saveDir, bool headless)
    {
        string[] args = headless
            ? ["--frames", FRAMES.ToString(), "--verbose", "--headless", "--save-dir", saveDir]
            : ["--frames", FRAMES.ToString(), "--verbose", "--save-dir", saveDir];
        string output = ChildRun.Output(program, args);
        return ChildRun.Figure(output, "resident memory") ?? throw new InvalidOperationException($"{program} did not report its memory:\n" + output);
    }
}
