namespace DinoArsenal.Bench.Backend;

/// <summary>Resident memory of the game after 600 frames in its window, as it reports on exit.</summary>
public sealed class BackendMemoryBenchmark : IBenchmark
{
    public string Name => "backend-memory";
    public string Description => "resident memory of the game's window after 600 frames";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-memory");
        string output = ChildRun.Output(ChildRun.Program("DinoArsenal.App"), ["--frames", "600", "--verbose", "--save-dir", saveDir]);
        double? game = ChildRun.Figure(output, "resident memory");
        if (game is null) throw new InvalidOperationException("The game did not report its memory:\n" + output);
        Console.WriteLine($"resident memory after 600 frames: {game:F1} MB");
    }
}
