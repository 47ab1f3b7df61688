using System.Diagnostics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.Eggs;

namespace DinoArsenal.Bench;

/// <summary>
/// The built-in player plays cycle after cycle of the real game headless (merge stage, run, finish line, eggs, result
/// window, back): 50 cycles without an exception, in a process of its own that runs under the game's runtime settings
/// (its collector and its compiler's tiers, from the game's runtimeconfig), the memory compacted after every reload as
/// the game does. Reports the
/// resident memory after the first, the fifth and the last cycle, with what makes it up (the managed heap, the
/// collector's committed memory, the methods the runtime compiled so far), the bytes the built-in player allocates
/// between frames, and the cost and allocation of the game's frame on the busiest stretches of the runs: while an
/// enemy fires or has bullets in flight, and past the finish line where the eggs burst. Then the same comparison for
/// the game as a program of its own (the play command's copy compiled ahead of time, and the release when
/// DINO_ARSENAL_RELEASE names one): its resident memory at the end of as many frames as 5 and 50 cycles took here.
/// </summary>
public sealed class CycleSoakBenchmark : IBenchmark
{
    private const int CYCLES = 50;
    private const int FRAMES_AT_MOST = CYCLES * 6000;

    // The first cycles compile and fill the pools: allocation counts from the third on.
    private const int WARM_CYCLES = 2;

    // Memory is compared with what it is once the first cycles filled the caches and pools.
    private const int REFERENCE_CYCLE = 5;

    private const string UNDER_GAME_SETTINGS = "DINO_ARSENAL_SOAK_UNDER_GAME_SETTINGS";

    public string Name => "cycle-soak";
    public string Description => $"{CYCLES} headless cycles of the built-in player: memory, frame cost and bytes on the busiest stretches";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(UNDER_GAME_SETTINGS) == "1") Soak();
        else SoakUnderGameSettings();
    }

    // The benchmarks' own process compiles and collects as it is set to; the game's settings differ (it profiles no
    // code on the way to compiling it again, it compiles again only code that runs very often, and its collector gives
    // memory back sooner), and over fifty cycles the code compiled anew would be most of what grows.
    private void SoakUnderGameSettings()
    {
        string folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string arg in new[] { "exec", "--runtimeconfig", Path.Combine(folder, "DinoArsenal.App.runtimeconfig.json"), Path.Combine(folder, "DinoArsenal.Bench.dll"), Name })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment[UNDER_GAME_SETTINGS] = "1";
        using var soak = Process.Start(start) ?? throw new InvalidOperationException("The soak's process did not start.");
        Console.WriteLine("  under the game's runtime settings, in a process of its own:");
        while (soak.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("== ", StringComparison.Ordinal)) Console.WriteLine(line);
        }
        soak.WaitForExit();
        if (soak.ExitCode != 0) throw new InvalidOperationException($"The soak's process ended with {soak.ExitCode}.");
    }

    private void Soak()
    {
        var game = GameBench.StartScene();
        var world = game.World;
        world.Scenes.ReplacedEvent += App.GameLauncher.CollectReplacedScene;

        var busyTimes = new List<double>();
        long busyBytes = 0;
        int busyFrames = 0;
        int allocatingFrames = 0;
        long firstCycleMemory = 0;
        long fifthCycleMemory = 0;
        var framesAt = new Dictionary<int, int>();
        var makeUp = new List<string>();
        int cycles = 0;
        EntryPoint? entryPoint = null;
        var stopwatch = new Stopwatch();
        var managed = new List<string>();
        // A shot writes the gun's log line: frames with a shot are told apart from the others.
        bool shot = false;
        int allocatingWithoutShot = 0;
        Engine.Logging.Log.LineWrittenEvent += line => shot |= line.Contains("FireAnimate", StringComparison.Ordinal);
        long playerBytes = 0;
        int playerFrames = 0;
        int frame = 0;
        for (; frame < FRAMES_AT_MOST && cycles < CYCLES; frame++)
        {
            long thinking = GC.GetAllocatedBytesForCurrentThread();
            game.Think(frame);
            if (cycles >= WARM_CYCLES)
            {
                playerBytes += GC.GetAllocatedBytesForCurrentThread() - thinking;
                playerFrames++;
            }
            bool busy = IsBusy(entryPoint);
            shot = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            game.Step();
            stopwatch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A new entry point is a reloaded scene: every reload after the first run closes a cycle. The frame of the
            // reload builds the next scene and is no frame of the run.
            var current = world.Scenes.FindComponent<EntryPoint>();
            if (current != entryPoint)
            {
                if (entryPoint != null && entryPoint.RunStageStarter?.IsStarted == true)
                {
                    cycles++;
                    if (cycles == 1) firstCycleMemory = ResidentMemory();
                    if (cycles == REFERENCE_CYCLE) fifthCycleMemory = ResidentMemory();
                    if (cycles is 1 or 2 or 5 or 10 or 25 or 50) managed.Add($"{cycles}: {GC.GetTotalMemory(true) / 1e6:F1}");
                    if (cycles is REFERENCE_CYCLE or CYCLES) makeUp.Add(MakeUp(cycles));
                    framesAt[cycles] = frame + 1;
                }
                entryPoint = current;
                continue;
            }
            if (!busy) continue;
            busyTimes.Add(stopwatch.Elapsed.TotalMilliseconds);
            if (cycles < WARM_CYCLES) continue;
            busyBytes += allocated;
            busyFrames++;
            if (allocated > 0) allocatingFrames++;
            if (allocated > 0 && !shot) allocatingWithoutShot++;
        }
        long lastCycleMemory = ResidentMemory();
        if (cycles < CYCLES) throw new InvalidOperationException($"Only {cycles} cycles in {frame} frames.");

        busyTimes.Sort();
        Console.WriteLine($"  {cycles} cycles in {frame} frames, no exception");
        Console.WriteLine($"  resident memory after cycle 1: {firstCycleMemory / 1e6:F1} MB, after cycle {REFERENCE_CYCLE}: {fifthCycleMemory / 1e6:F1} MB, after cycle {cycles}: {lastCycleMemory / 1e6:F1} MB (x{lastCycleMemory / (double)fifthCycleMemory:F3} of cycle {REFERENCE_CYCLE}'s)");
        Console.WriteLine($"  managed heap after cycle (MB) {string.Join(", ", managed)}");
        Console.WriteLine($"  {string.Join("; ", makeUp)}");
        Console.WriteLine($"  busiest stretches: {busyTimes.Count} frames, median {busyTimes[busyTimes.Count / 2]:F3} ms, 95th {busyTimes[busyTimes.Count * 95 / 100]:F3} ms, max {busyTimes[^1]:F3} ms");
        Console.WriteLine($"  the built-in player between frames, once warm: {playerBytes / (double)Math.Max(1, playerFrames):F2} bytes per frame over {playerFrames} frames");
        Console.WriteLine($"  warm busy frames: {busyBytes / (double)Math.Max(1, busyFrames):F1} bytes per frame on average; {allocatingFrames} of {busyFrames} allocate, {allocatingWithoutShot} of them without a shot");

        ReportProgram("the play command's copy", Backend.ChildRun.PlayCommand(), framesAt[REFERENCE_CYCLE], framesAt[CYCLES]);
        if (Backend.ChildRun.Release() is { } release) ReportProgram("the release " + release, release, framesAt[REFERENCE_CYCLE], framesAt[CYCLES]);
        else Console.WriteLine("  the release: not measured (set DINO_ARSENAL_RELEASE to a published folder, e.g. publish/linux-x64 after tools/package.sh)");
    }

    // The game on its own, headless with the built-in player from a fresh save: the memory it reports as it ends.
    private static void ReportProgram(string what, string program, int referenceFrames, int lastFrames)
    {
        double reference = ProgramMegabytes(program, referenceFrames);
        double last = ProgramMegabytes(program, lastFrames);
        Console.WriteLine($"  {what}: resident memory after {referenceFrames} frames ({REFERENCE_CYCLE} cycles here) {reference:F1} MB, "
            + $"after {lastFrames} frames ({CYCLES} cycles here) {last:F1} MB (x{last / reference:F3})");
    }

    private static double ProgramMegabytes(string program, int frames)
    {
        string saveDir = Path.Combine(Path.GetTempPath(), $"dino-arsenal-bench-soak-{Environment.ProcessId}");
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        try
        {
            string output = Backend.ChildRun.Output(program, ["--headless", "--autoplay", "--verbose", "--frames", frames.ToString(), "--save-dir", saveDir]);
            return Backend.ChildRun.Figure(output, "resident memory") ?? throw new InvalidOperationException($"{program} did not report its memory:\n" + output);
        }
        finally
        {
            if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
        }
    }

    // What the resident memory is made of, once collected: the game's objects, the collector's reserve around them,
    // and the code compiled so far (the runtime compiles methods anew for speed long after the first cycles).
    private static string MakeUp(int cycle)
    {
        var info = GC.GetGCMemoryInfo();
        return $"after cycle {cycle}: managed heap {info.HeapSizeBytes / 1e6:F1} MB, collector committed {info.TotalCommittedBytes / 1e6:F1} MB, "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled";
    }

    internal static bool IsBusy(EntryPoint? entryPoint)
    {
        var run = entryPoint?.RunStageStarter?.RunStage;
        if (run == null || UiMediatorPaused()) return false;
        if (run.FinishLine.IsCrossed) return true;
        var enemies = run.EnemyHolder.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].IsFiring && (!enemies[i].IsDead || enemies[i].Gun.Bullets.Count > 0)) return true;
        }
        return false;
    }

    private static bool UiMediatorPaused() => Ui.UiMediator.IsPause;

    private static long ResidentMemory()
    {
        // Large arrays left behind by earlier cycles are compacted too, so the figure is what the game still holds.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
