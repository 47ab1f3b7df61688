using System.Diagnostics;
using DinoArsenal.Bench.Backend;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Bench;

/// <summary>
/// Whether a run costs what is in view rather than what the track holds: a shipped track against the track with ten
/// times its objects made from it (see <see cref="TenTimesTrack"/>), over the same steps from RUN! with the built-in player. Headless, the
/// time of the game's step, the player's thinking apart; in the window (with a display), the processor time per drawn frame and the draw calls of
/// the busiest frame. Each figure is given as the ratio of the long track's to the shipped one's.
/// </summary>
public sealed class RunScaleBenchmark : IBenchmark
{
    /// <summary>
    /// The lap of the long track measured: with laps of road behind and ahead, and early enough that the built-in
    /// player, whose years the traps and gates of every lap wear down, still runs there.
    /// </summary>
    private const int MIDDLE_LAP = 3;

    private const int STEP_LIMIT = 60 * 60 * 5;

    public string Name => "run-scale";
    public string Description => "the cost of a run on the ten-times track over the shipped one's: per step, per drawn frame and in draw calls";

    public void Run()
    {
        var shipped = TrackLoader.LoadShipped();
        var tenTimes = TenTimesTrack.FromBusiestShipped();
        var tracks = TrackLoader.WithTrack(shipped, shipped.Count, tenTimes.Track);
        int source = 0;
        while (shipped[source].FileName != tenTimes.Shipped.FileName) source++;
        // The same stretch of road: from past the shipped track's first objects to short of its finish line, and on the
        // long track the same stretch of its middle lap.
        float lap = tenTimes.Shipped.Length;
        float from = tenTimes.Shipped.FirstDistance;
        float to = tenTimes.Shipped.FinishLine.Distance - 20f;
        float lapStart = MIDDLE_LAP * lap;
        Console.WriteLine($"{Path.GetFileName(tenTimes.Shipped.FileName)} ({lap:F0} long) against it laid {tenTimes.Track.Length:F0} long with x{tenTimes.ObjectRatio:F2} the objects; measured from {from:F0} to {to:F0} of lap 1 and of lap {MIDDLE_LAP + 1}");

        // Each is measured twice, in turns, and the lower kept: the machine is shared, and the first round also compiles.
        var normal = new Stretch(double.MaxValue, 0, 0, 0);
        var large = normal;
        for (int round = 0; round < 2; round++)
        {
            normal = Stretch.Faster(normal, StepMilliseconds(tracks, source, from, to));
            large = Stretch.Faster(large, StepMilliseconds(tracks, shipped.Count, lapStart + from, lapStart + to));
        }
        Console.WriteLine($"headless, time of the game's step: {normal.Milliseconds:F3} ms against {large.Milliseconds:F3} ms: x{large.Milliseconds / normal.Milliseconds:F2}");
        // What the step has to look at should be alike on both: the same stretch of road, awake alike.
        Console.WriteLine($"  over {normal.Steps} and {large.Steps} steps, awake on average {normal.Colliders:F0} and {large.Colliders:F0} colliders, {normal.Renderers:F0} and {large.Renderers:F0} renderers");

        if (!DisplayCheck.Available()) return;
        // In turns too: the first window of the process also compiles the software GL's shaders.
        var drawnNormal = WindowedRun.Play(tracks, source, STEP_LIMIT, from, to);
        var drawnLarge = WindowedRun.Play(tracks, shipped.Count, STEP_LIMIT, lapStart + from, lapStart + to);
        drawnNormal = Cheaper(drawnNormal, WindowedRun.Play(tracks, source, STEP_LIMIT, from, to));
        drawnLarge = Cheaper(drawnLarge, WindowedRun.Play(tracks, shipped.Count, STEP_LIMIT, lapStart + from, lapStart + to));
        Console.WriteLine($"window, processor time per drawn frame: {drawnNormal.ProcessorMillisecondsPerFrame:F2} ms against {drawnLarge.ProcessorMillisecondsPerFrame:F2} ms: x{drawnLarge.ProcessorMillisecondsPerFrame / drawnNormal.ProcessorMillisecondsPerFrame:F2} ({drawnNormal.Frames.Count} and {drawnLarge.Frames.Count} frames)");
        Console.WriteLine($"window, draw calls of the busiest frame: {drawnNormal.Busiest.DrawCalls} against {drawnLarge.Busiest.DrawCalls}: x{drawnLarge.Busiest.DrawCalls / (double)drawnNormal.Busiest.DrawCalls:F2}; median {drawnNormal.MedianDrawCalls} against {drawnLarge.MedianDrawCalls}");
        Console.WriteLine($"window, drawn frames per second of game time: {drawnNormal.DrawnFramesPerGameSecond:F1} against {drawnLarge.DrawnFramesPerGameSecond:F1}");
    }

    private static WindowedRun Cheaper(WindowedRun kept, WindowedRun run) =>
        kept.ProcessorMillisecondsPerFrame <= run.ProcessorMillisecondsPerFrame ? kept : run;

    // The time of the game's steps (one thread, the frame's) while the built-in player's dinosaur runs from one distance
    // to another.
    private static Stretch StepMilliseconds(IReadOnlyList<TrackDefinition> tracks, int trackIndex, float from, float to)
    {
        var game = GameBench.MainScene(tracks, trackIndex);
        var physics = game.World.GetSystem<PhysicsWorld>();
        var renderers = game.World.GetService<RenderRegistry>().Renderers;
        var stage = game.StartRun();
        var mover = stage.PlayerEntityController.PlayerMover!;
        int frame = 0;
        for (; frame < STEP_LIMIT && mover.CurrentDistance < from; frame++)
        {
            game.Think(frame);
            game.Step();
        }
        GC.Collect();
        var clock = new Stopwatch();
        int steps = 0;
        long colliders = 0;
        long awakeRenderers = 0;
        for (; frame < STEP_LIMIT && mover.CurrentDistance < to; frame++, steps++)
        {
            // The built-in player's thinking is no part of the game's step.
            game.Think(frame);
            clock.Start();
            game.Step();
            clock.Stop();
            colliders += physics.ColliderCount;
            awakeRenderers += renderers.Count;
        }
        if (mover.CurrentDistance < to) throw new InvalidOperationException($"The built-in player stopped at {mover.CurrentDistance:F0} of track {trackIndex + 1}, short of {to:F0}.");
        return new Stretch(clock.Elapsed.TotalMilliseconds / steps, steps, colliders / (double)steps, awakeRenderers / (double)steps);
    }

    private readonly record struct Stretch(double Milliseconds, int Steps, double Colliders, double Renderers)
    {
        public static Stretch Faster(Stretch a, Stretch b) => a.Milliseconds <= b.Milliseconds ? a : b;
    }
}
