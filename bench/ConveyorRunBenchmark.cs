/*
 * Plays one run of the main scene and keeps time and allocation samples only for the frames of its
 * conveyor stretch. Each pass lets the built-in player decide, measures one game step and then
 * looks at belts and magnets to see whether the stretch has begun or ended. The three helpers
 * answer those questions from the state of the views and belts. The samples are sorted at the end
 * for the median and the worst frame.
 */
using System.Diagnostics;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

namespace DinoArsenal.Bench;

/// <summary>
/// A run on the first track of the real main scene, steered by the built-in player, measured over its conveyor
/// stretch: from the frame a belt first leaves the road until the last belt is poured and the magnet stands still.
/// The game's logic and physics per frame (median and worst) and the bytes allocated per frame there.
/// </summary>
public sealed class ConveyorRunBenchmark : IBenchmark
{
    /// <summary>
    /// Ends the loop after 3600 frames even if the player never reaches the finish.
    /// </summary>
    private const int MAX_FRAMES = 60 * 60;
    private const int CONVEYOR_TRACK = 0;

    public string Name => "run-conveyor";
    public string Description => "a run on the first track steered by the built-in player: ms and bytes per frame over its conveyor stretch";

    public void Run()
    {
        var game = GameBench.MainScene(CONVEYOR_TRACK);
        var entryPoint = game.EntryPoint!;
        var stage = game.StartRun();
        var mover = stage.PlayerEntityController.PlayerMover!;
        var belts = stage.BeltHolder.Belts;
        var magnets = entryPoint.RunStageStarter!.RunStageView.SceneObject.GetComponentsInChildren<MagnetView>();

        var times = new List<double>(MAX_FRAMES);
        long bytesThere = 0;
        int allocatingFrames = 0;
        bool started = false;
        var clock = new Stopwatch();
        float finish = stage.PlayerEntityController.SplineController.Finish;
        for (int frame = 0; frame < MAX_FRAMES && mover.CurrentDistance < finish; frame++)
        {
            // Stays outside the clock and the byte count, so the player's own decisions are not
            // charged to the game.
            game.Think(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Step();
            clock.Stop();
            // Taken before the checks below, and covers this thread only.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Once set it stays set, so frames in which belts pause are still sampled.
            started |= AnyMoving(belts);
            if (!started) continue;
            // Idle belts alone do not mean the end, because others may still be waiting on the
            // road; the magnets must be finished and each belt gone as well. The frame that meets
            // all this is not sampled.
            if (!AnyMoving(belts) && AllStill(magnets) && AllArrived(belts)) break;
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytesThere += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        // Without samples the median and worst lookups below would index an empty array.
        if (times.Count == 0) throw new InvalidOperationException("No belt left the road during the run.");

        var sorted = times.ToArray();
        Array.Sort(sorted);
        int arrived = 0;
        for (int i = 0; i < belts.Count; i++)
        {
            // A poured belt is recognised by its deactivated object. The count can stay below the
            // total when the run reaches the finish or the frame limit first.
            if (!belts[i].View.SceneObject.ActiveSelf) arrived++;
        }
        Console.WriteLine($"{entryPoint.RunStageStarter.RunStageView.SceneObject.Name}: conveyor stretch of {times.Count} frames, {arrived} of {belts.Count} belts poured");
        // For an even count this takes the upper of the two middle values: of 4 samples, the
        // third.
        Console.WriteLine($"logic and physics per frame there: median {sorted[sorted.Length / 2]:F3} ms, worst {sorted[^1]:F3} ms");
        Console.WriteLine($"bytes allocated per frame there: {bytesThere / (double)times.Count:F1} ({allocatingFrames} frames allocated at all)");
    }

    private static bool AnyMoving(IReadOnlyList<Belt> belts)
    {
        for (int i = 0; i < belts.Count; i++)
        {
            if (belts[i].MoveType != BeltMoveType.Idle) return true;
        }
        return false;
    }

    /// <summary>
    /// True for an empty list, as is AllStill, while AnyMoving is false for one.
    /// </summary>
    private static bool AllArrived(IReadOnlyList<Belt> belts)
    {
        for (int i = 0; i < belts.Count; i++)
        {
            if (belts[i].View.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    private static bool AllStill(List<MagnetView> magnets)
    {
        for (int i = 0; i < magnets.Count; i++)
        {
            if (!magnets[i].IsFinished) return false;
        }
        return true;
    }
}
