using System.Diagnostics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Bench;

/// <summary>
/// What the run allocates, headless with the built-in player: the bytes and the time of building the run at RUN! on
/// each shipped track (against one frame's budget at 60 frames a second, several times over, with the rest of the
/// press's frame and the scene's first frame, which makes ahead the copies the run takes), the game's bytes per step
/// of the run once warm on the last track, and the bytes per step of whole cycles (merge stage, run, result, back) once
/// warm, scene reloads apart since a reload builds a new scene by design. The player's own bytes between frames are
/// left out.
/// </summary>
public sealed class RunAllocationBenchmark : IBenchmark
{
    private const int WARM_UP_STEPS = 180;
    private const int MAX_STEPS = 60 * 120;
    private const int CYCLES = 8;
    private const int WARM_CYCLES = 2;
    private const double FRAME_BUDGET_MS = 1000.0 / 60.0;
    private const int REPEATS = 5;

    public string Name => "run-alloc";
    public string Description => "bytes per step of the run and of whole cycles once warm, and the bytes and time of building a run at RUN!";

    public void Run()
    {
        int trackCount = Content.Tracks.TrackLoader.LoadShipped().Count;
        // A first run on a throw-away scene compiles the code; every figure is of a later one.
        GameBench.MainScene(0).StartRun();
        for (int track = 0; track < trackCount; track++) MeasureRunStart(track, last: track == trackCount - 1);
        MeasureCycles();
    }

    private static void MeasureRunStart(int track, bool last)
    {
        var builds = new List<(long Bytes, double Ms, double FrameMs, long SceneStartBytes, double SceneStartMs)>();
        GameBench game = null!;
        RunStage stage = null!;
        int collected = 0;
        for (int repeat = 0; repeat < REPEATS; repeat++)
        {
            // The scene's first frame makes ahead the copies the run will take: it is measured apart.
            game = GameBench.MainScene(track, out long sceneStartBytes, out double sceneStartMs);
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            stage = game.StartRun();
            clock.Stop();
            if (GC.CollectionCount(0) != collections) collected++;
            long built = GC.GetAllocatedBytesForCurrentThread() - before;
            // The rest of the frame of the press: the new objects start, move and meet the physics for the first time.
            var frame = Stopwatch.StartNew();
            game.Step();
            frame.Stop();
            builds.Add((built, clock.Elapsed.TotalMilliseconds, clock.Elapsed.TotalMilliseconds + frame.Elapsed.TotalMilliseconds, sceneStartBytes, sceneStartMs));
        }
        Console.WriteLine($"track {track + 1}: building the run at RUN! allocates {Spread(builds.ConvertAll(b => b.Bytes / 1024.0), "F1")} KB and takes "
            + $"{Spread(builds.ConvertAll(b => b.Ms), "F2")} ms (median {Median(builds.ConvertAll(b => b.Ms)) / FRAME_BUDGET_MS * 100:F0} % of a frame at 60 fps); "
            + $"with the rest of its frame {Spread(builds.ConvertAll(b => b.FrameMs), "F2")} ms; the scene's first frame allocates "
            + $"{Spread(builds.ConvertAll(b => b.SceneStartBytes / 1024.0), "F0")} KB in {Spread(builds.ConvertAll(b => b.SceneStartMs), "F2")} ms (min/median/max of {REPEATS}; {collected} builds met a collection)");
        if (!last) return;

        // On to the run's end: the stretch past the finish line, where the eggs burst, counts on its own.
        long[] bytes = new long[2];
        int[] steps = new int[2];
        int[] allocating = new int[2];
        for (int frame = 0; frame < MAX_STEPS && !Ui.UiMediator.IsPause; frame++)
        {
            game.Think(frame);
            int part = stage.FinishLine.IsCrossed ? 1 : 0;
            long start = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
            if (frame < WARM_UP_STEPS) continue;
            bytes[part] += allocated;
            steps[part]++;
            if (allocated > 0) allocating[part]++;
        }
        Console.WriteLine($"track {track + 1}, the run once warm: {bytes[0] / (double)Math.Max(1, steps[0]):F1} bytes per step over {steps[0]} steps; {allocating[0]} steps allocate");
        Console.WriteLine($"track {track + 1}, past the finish line: {bytes[1] / (double)Math.Max(1, steps[1]):F1} bytes per step over {steps[1]} steps; {allocating[1]} steps allocate");
    }

    private static void MeasureCycles()
    {
        var game = GameBench.StartScene();
        var world = game.World;
        EntryPoint? entryPoint = null;
        int cycles = 0;
        long bytes = 0;
        int steps = 0;
        int allocating = 0;
        var heaviest = new List<(long Bytes, string Phase)>();
        bool sceneStarting = false;
        for (int frame = 0; frame < CYCLES * 6000 && cycles < CYCLES; frame++)
        {
            game.Think(frame);
            long start = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
            var current = world.Scenes.FindComponent<EntryPoint>();
            if (current != entryPoint)
            {
                if (entryPoint?.RunStageStarter?.IsStarted == true) cycles++;
                entryPoint = current;
                sceneStarting = true;
                continue;
            }
            // The step after a reload starts the new scene's objects, and the step that presses RUN! builds the run
            // (measured on its own above): both build by design.
            bool building = sceneStarting || StartedThisStep(entryPoint, ref _wasStarted);
            sceneStarting = false;
            if (cycles < WARM_CYCLES || building) continue;
            bytes += allocated;
            steps++;
            if (allocated > 0) allocating++;
            if (allocated > 0) heaviest.Add((allocated, Phase(entryPoint)));
        }
        heaviest.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        Console.WriteLine("  the steps that allocate most: " + string.Join(", ", heaviest.Take(12).Select(h => $"{h.Bytes} B ({h.Phase})")));
        Console.WriteLine($"whole cycles once warm ({cycles - WARM_CYCLES} cycles): {bytes / (double)Math.Max(1, steps):F1} bytes per step over {steps} steps; {allocating} steps allocate");
    }

    private static bool _wasStarted;

    private static string Spread(List<double> values, string format)
    {
        values.Sort();
        return $"{values[0].ToString(format)}/{Median(values).ToString(format)}/{values[^1].ToString(format)}";
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private static string Phase(EntryPoint? entryPoint)
    {
        var run = entryPoint?.RunStageStarter?.RunStage;
        if (run == null) return "merge stage";
        if (Ui.UiMediator.IsPause) return "run, paused";
        return run.FinishLine.IsCrossed ? "run, past the finish" : "run";
    }

    private static bool StartedThisStep(EntryPoint? entryPoint, ref bool wasStarted)
    {
        bool started = entryPoint?.RunStageStarter?.IsStarted == true;
        bool now = started && !wasStarted;
        wasStarted = started;
        return now;
    }
}
