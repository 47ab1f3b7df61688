namespace DinoArsenal.Bench.Backend;

/// <summary>Resident memory after 600 frames in the window, as the program reports on exit: the exercise scene and the game.</summary>
public sealed class BackendMemoryBenchmark : IBenchmark
{
    public string Name => "backend-memory";
    public string Description => "resident memory after 600 frames in the window, exercise scene and the game";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        double exercise = ResidentMegabytes("DinoArsenal.ExerciseHost");
        double game = ResidentMegabytes("DinoArsenal.App");
        Console.WriteLine($"resident memory after 600 frames: exercise scene {exercise:F1} MB, the game {game:F1} MB");
    }

    private static double ResidentMegabytes(string program)
    {
        string saveDir = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-memory", program);
        string output = ChildRun.Output(ChildRun.Program(program), ["--frames", "600", "--verbose", "--save-dir", saveDir]);
        return ChildRun.Figure(output, "resident memory") ?? throw new InvalidOperationException($"{program} did not report its memory:\n" + output);
    }
}
