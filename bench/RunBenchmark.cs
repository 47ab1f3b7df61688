using System.Diagnostics;

namespace DinoArsenal.Bench;

/// <summary>
/// A run on the last (hardest) track of the real main scene, steered by the built-in player from the start to the
/// end of the road: the game's logic and physics per frame (median, and the slowest second's median), and the
/// bytes allocated per frame once warm, by the game's frame and by the player between frames.
/// </summary>
public sealed class RunBenchmark : IBenchmark
{
    private const int WARM_UP_FRAMES = 180;
    private const int MAX_FRAMES = 60 * 120;
    private const int WINDOW = 60;
    private const int HARDEST_TRACK = 2;

    public string Name => "run";
    public string Description => "a run on the hardest track steered by the built-in player: ms per frame and bytes per frame";

    public void Run()
    {
        var game = GameBench.MainScene(HARDEST_TRACK);
        var entryPoint = game.EntryPoint!;
        var stage = game.StartRun();
        var mover = stage.PlayerEntityController.PlayerMover!;

        var times = new List<double>(MAX_FRAMES);
        long warmBytes = 0;
        int warmFrames = 0;
        var clock = new Stopwatch();
        float finish = stage.PlayerEntityController.SplineController.Finish;
        long playerBytes = 0;
        for (int frame = 0; frame < MAX_FRAMES && mover.CurrentDistance < finish; frame++)
        {
            long thinking = GC.GetAllocatedBytesForCurrentThread();
            game.Think(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= WARM_UP_FRAMES) playerBytes += before - thinking;
            clock.Restart();
            game.Step();
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (frame < WARM_UP_FRAMES) continue;
            warmBytes += bytes;
            warmFrames++;
        }

        var sorted = times.ToArray();
        Array.Sort(sorted);
        double slowestWindow = 0;
        var window = new double[WINDOW];
        for (int start = 0; start + WINDOW <= times.Count; start += WINDOW / 2)
        {
            times.CopyTo(start, window, 0, WINDOW);
            Array.Sort(window);
            slowestWindow = Math.Max(slowestWindow, window[WINDOW / 2]);
        }
        Console.WriteLine($"{entryPoint.RunStageStarter!.RunStageView.SceneObject.Name}: {times.Count} frames to {mover.CurrentDistance:F0} of {stage.PlayerEntityController.SplineController.SplineLength:F0} units");
        Console.WriteLine($"logic and physics per frame: median {sorted[sorted.Length / 2]:F3} ms; median of the slowest second {slowestWindow:F3} ms");
        Console.WriteLine($"bytes allocated per frame once warm ({warmFrames} frames): {warmBytes / (double)Math.Max(warmFrames, 1):F1}");
        Console.WriteLine($"bytes the built-in player allocates between frames once warm: {playerBytes / (double)Math.Max(warmFrames, 1):F1} per frame");
        Console.WriteLine($"years {entryPoint.YearsHolder!.Years}, money {entryPoint.MoneyHolder!.Value}");
    }
}
