namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Resident memory: the game's window after 600 frames (ten seconds) against a bare Raylib-cs window kept as long,
/// the game headless, and a long session of the built-in player headless (thirty minutes of game time) against its
/// first minute; for the released game as well when DINO_ARSENAL_RELEASE names a published folder, and, for the
/// record, the exercise scene. The game starts once before it is measured, so its icons come from the data folder
/// as on every start but the first.
/// </summary>
public sealed class BackendMemoryBenchmark : IBenchmark
{
    private const int FRAMES = 600;
    private const int MINUTE = 3600;
    private const int LONG_SESSION = 30 * MINUTE;
    private const double WINDOW_LIMIT = 1.3;
    private const double HEADLESS_LIMIT_MB = 120;
    private const double LONG_SESSION_LIMIT = 1.1;

    public string Name => "memory";
    public string Description => "resident memory: the game's window after 600 frames against a bare Raylib-cs window (ratio at most 1.3), headless (at most 120 MB), a long session against its first minute (at most 1.1)";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-memory");
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        string bareOutput = ChildRun.Output(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["memory", FRAMES.ToString()]);
        double bare = ChildRun.Figure(bareOutput, "rss-mb") ?? throw new InvalidOperationException("The bare program measured nothing:\n" + bareOutput);
        double exercise = ResidentMegabytes(ChildRun.ExerciseHost(), Path.Combine(saveDir, "exercise"), FRAMES, headless: false);
        Console.WriteLine($"resident memory after {FRAMES} frames: bare Raylib-cs window {bare:F1} MB, exercise scene {exercise:F1} MB");
        Report("the README's play command", ChildRun.PlayCommand(), Path.Combine(saveDir, "game"), bare);
        if (ChildRun.Release() is { } release) Report("the release " + release, release, Path.Combine(saveDir, "release"), bare);
        else Console.WriteLine("the release: not measured (set DINO_ARSENAL_RELEASE to a published folder, e.g. publish/linux-x64 after tools/package.sh)");
    }

    private static void Report(string what, string program, string saveDir, double bare)
    {
        ChildRun.Output(program, ["--frames", "1", "--headless", "--save-dir", saveDir]);
        double window = ResidentMegabytes(program, saveDir, FRAMES, headless: false);
        double headless = ResidentMegabytes(program, saveDir, FRAMES, headless: true);
        // Each session from the same start, so that both play the same game up to the first minute's end.
        double firstMinute = ResidentMegabytes(program, Fresh(saveDir + "-minute"), MINUTE, headless: true, autoplay: true);
        double longSession = ResidentMegabytes(program, Fresh(saveDir + "-long"), LONG_SESSION, headless: true, autoplay: true);
        double ratio = window / bare;
        double growth = longSession / firstMinute;
        Console.WriteLine($"{what}: window {window:F1} MB, headless {headless:F1} MB; built-in player headless: {firstMinute:F1} MB after a minute, {longSession:F1} MB after {LONG_SESSION / MINUTE} minutes");
        Console.WriteLine($"  window / bare: ratio {ratio:F2} (limit {WINDOW_LIMIT}) {(ratio <= WINDOW_LIMIT ? "ok" : "OVER")}");
        Console.WriteLine($"  headless: {headless:F1} MB (limit {HEADLESS_LIMIT_MB} MB) {(headless <= HEADLESS_LIMIT_MB ? "ok" : "OVER")}");
        Console.WriteLine($"  long session / first minute: ratio {growth:F2} (limit {LONG_SESSION_LIMIT}) {(growth <= LONG_SESSION_LIMIT ? "ok" : "OVER")}");
    }

    private static string Fresh(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return folder;
    }

    private static double ResidentMegabytes(string program, string saveDir, int frames, bool headless, bool autoplay = false)
    {
        var args = new List<string> { "--frames", frames.ToString(), "--verbose", "--save-dir", saveDir };
        if (headless) args.Add("--headless");
        if (autoplay) args.Add("--autoplay");
        string output = ChildRun.Output(program, args);
        return ChildRun.Figure(output, "resident memory") ?? throw new InvalidOperationException($"{program} did not report its memory:\n" + output);
    }
}
