using System.Diagnostics;
using DinoArsenal.AutoPlay;
using DinoArsenal.Content;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Saving;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Bench;

/// <summary>
/// A run on the last (hardest) track of the real main scene, steered by the built-in player from the start to the
/// end of the road: the game's logic and physics per frame (median, and the slowest second's median), and the
/// bytes allocated per frame once warm, by the game's frame and by the player between frames.
/// </summary>
public sealed class RunBenchmark : IBenchmark
{
    private const float FRAME = 1f / 60f;
    private const int WARM_UP_FRAMES = 180;
    private const int MAX_FRAMES = 60 * 120;
    private const int WINDOW = 60;
    private const int HARDEST_TRACK = 2;

    public string Name => "run";
    public string Description => "a run on the hardest track steered by the built-in player: ms per frame and bytes per frame";

    public void Run()
    {
        var world = World.Reset();
        SaveStore.Current = new SaveStore();
        SaveStore.Current.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        SaveStore.Current.Save("RunStageIndex", HARDEST_TRACK);
        GameContent.Register(world);
        world.Scenes.Load(GameContent.MAIN_SCENE_NAME);
        var entryPoint = world.Scenes.FindComponent<EntryPoint>()!;
        world.Step(FRAME);
        entryPoint.RunStageStarter!.Start();
        var stage = entryPoint.RunStageStarter.RunStage!;
        var mover = stage.PlayerEntityController.PlayerMover!;
        var input = new ScriptedInput(InputSystem.Current, point => point);
        var player = new AutoPlayer(input);

        var times = new List<double>(MAX_FRAMES);
        long warmBytes = 0;
        int warmFrames = 0;
        var clock = new Stopwatch();
        float finish = stage.PlayerEntityController.SplineController.Finish;
        long playerBytes = 0;
        for (int frame = 0; frame < MAX_FRAMES && mover.CurrentDistance < finish; frame++)
        {
            long thinking = GC.GetAllocatedBytesForCurrentThread();
            player.Think(frame);
            input.ApplyFrame(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= WARM_UP_FRAMES) playerBytes += before - thinking;
            clock.Restart();
            world.Step(FRAME);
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
        Console.WriteLine($"{entryPoint.RunStageStarter.RunStageView.SceneObject.Name}: {times.Count} frames to {mover.CurrentDistance:F0} of {stage.PlayerEntityController.SplineController.SplineLength:F0} units");
        Console.WriteLine($"logic and physics per frame: median {sorted[sorted.Length / 2]:F3} ms; median of the slowest second {slowestWindow:F3} ms");
        Console.WriteLine($"bytes allocated per frame once warm ({warmFrames} frames): {warmBytes / (double)Math.Max(warmFrames, 1):F1}");
        Console.WriteLine($"bytes the built-in player allocates between frames once warm: {playerBytes / (double)Math.Max(warmFrames, 1):F1} per frame");
        Console.WriteLine($"years {entryPoint.YearsHolder!.Years}, money {entryPoint.MoneyHolder!.Value}");
    }
}
