using DinoArsenal.Content.Tracks;

namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Draw calls of the run in the window, counted in the backend: for each shipped track and for the ten-times track,
/// a run of the built-in player, and at its busiest frame the calls (the scene's instanced ones and raylib's batched
/// ones of the interface, text and effects), the triangles and the calls that drew more than one copy; with the
/// median, the frames drawn per second of game time and the processor time per drawn frame.
/// </summary>
public sealed class DrawCallsBenchmark : IBenchmark
{
    /// <summary>The ten-times track is long: its first laps tell as much as its whole road.</summary>
    private const int STEP_LIMIT = 60 * 40;

    public string Name => "draw-calls";
    public string Description => "draw calls, triangles and instanced calls per frame of a run on each shipped track and the ten-times track, in the window";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        var shipped = TrackLoader.LoadShipped();
        var tenTimes = TenTimesTrack.FromBusiestShipped();
        Console.WriteLine("track                    busiest: calls (scene+batched)  triangles  instanced | median calls  drawn fps of game time  ms cpu per drawn frame");
        for (int i = 0; i < shipped.Count; i++) Report(Path.GetFileName(shipped[i].FileName), WindowedRun.Play(null, i, STEP_LIMIT));
        var tracks = TrackLoader.WithTrack(shipped, shipped.Count, tenTimes.Track);
        Report($"{Path.GetFileName(tenTimes.Shipped.FileName)} x{tenTimes.ObjectRatio:F1}", WindowedRun.Play(tracks, shipped.Count, STEP_LIMIT));
    }

    internal static void Report(string name, WindowedRun run)
    {
        var busiest = run.Busiest;
        Console.WriteLine($"{name,-24} {busiest.DrawCalls,6} ({busiest.Scene.DrawCalls,3}+{busiest.BatchedCalls,3})  {busiest.Scene.Triangles,14:N0}  {busiest.Scene.InstancedCalls,9} | {run.MedianDrawCalls,12}  {run.DrawnFramesPerGameSecond,22:F1}  {run.ProcessorMillisecondsPerFrame,21:F2}");
    }
}
