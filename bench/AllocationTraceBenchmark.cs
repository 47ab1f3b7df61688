using System.Diagnostics.Tracing;
using System.Numerics;
using System.Runtime.InteropServices;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.Coins;

namespace DinoArsenal.Bench;

/// <summary>
/// Shows where the game allocates once warm: the built-in player plays cycles of the real game headless, and from
/// the third cycle on the bytes of the game's frames and of the player between frames are summed by kind of frame
/// (merge stage, run, the run's busiest stretches, and frames over 4 KB such as a run's start or finish), with the
/// types the runtime's allocation ticks name in each. Scene reloads are left out: they build new objects by design.
/// Ends with the bytes of one coin made from its template, the one thing a burst or a death must allocate.
/// </summary>
public sealed class AllocationTraceBenchmark : IBenchmark
{
    private const int CYCLES = 12;
    private const int WARM_CYCLES = 2;
    private const float STEP = 1f / 60f;
    private const int FRAMES_AT_MOST = CYCLES * 6000;
    private const int TOP = 40;
    private const int HEAVY_BYTES = 4096;

    private static readonly string[] Kinds = ["merge stage", "run", "run, busiest stretches", "frames over 4 KB"];

    public string Name => "alloc-trace";
    public string Description => $"{CYCLES} headless cycles of the built-in player: bytes per frame once warm by kind of frame, and the types allocated";

    public void Run()
    {
        var game = GameBench.StartScene();
        var world = game.World;

        using var listener = new AllocationListener(CurrentThreadId(), Kinds.Length);
        EntryPoint? entryPoint = null;
        int cycles = 0;
        var playerBytes = new long[Kinds.Length];
        var gameBytes = new long[Kinds.Length];
        var frames = new int[Kinds.Length];
        var allocating = new int[Kinds.Length];
        int frame = 0;
        for (; frame < FRAMES_AT_MOST && cycles < CYCLES; frame++)
        {
            bool warm = cycles >= WARM_CYCLES;
            var run = entryPoint?.RunStageStarter?.RunStage;
            int kind = run == null ? 0 : CycleSoakBenchmark.IsBusy(entryPoint) ? 2 : 1;
            var started = DateTime.UtcNow;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Think(frame);
            long thought = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long after = GC.GetAllocatedBytesForCurrentThread();
            var current = world.Scenes.FindComponent<EntryPoint>();
            var ended = DateTime.UtcNow;
            if (current != entryPoint)
            {
                if (entryPoint != null && entryPoint.RunStageStarter?.IsStarted == true) cycles++;
                entryPoint = current;
                continue;
            }
            if (!warm) continue;
            if (after - before > HEAVY_BYTES) kind = 3;
            listener.Keep(started, ended, kind);
            frames[kind]++;
            playerBytes[kind] += thought - before;
            gameBytes[kind] += after - thought;
            if (after > before) allocating[kind]++;
        }
        MeasureCoin(world);
        Thread.Sleep(1000);
        Console.WriteLine($"  {cycles} cycles in {frame} frames");
        for (int kind = 0; kind < Kinds.Length; kind++)
        {
            double count = Math.Max(1, frames[kind]);
            Console.WriteLine($"  {Kinds[kind]}: {frames[kind]} warm frames, {allocating[kind]} allocate; per frame the player {playerBytes[kind] / count:F1} bytes, the game {gameBytes[kind] / count:F1} bytes");
            listener.Print(kind, TOP);
        }
    }

    // Eggs and enemies leave a new coin where they fall; the coin is a new scene object, destroyed when picked up.
    private static void MeasureCoin(World world)
    {
        var template = Assets.Load<CoinView>(Coin.MONEY_VIEW_PATH);
        SceneObject.Destroy(SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).SceneObject);
        world.Step(STEP, STEP);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var coin = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        long made = GC.GetAllocatedBytesForCurrentThread();
        SceneObject.Destroy(coin.SceneObject);
        world.Step(STEP, STEP);
        Console.WriteLine($"  a spawned coin: {made - before} bytes to make from its template");
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long CurrentThreadId() => OperatingSystem.IsLinux() ? GetTid() : -1;

    /// <summary>
    /// Listens to the runtime's allocation ticks (one per 100 KB or so allocated, naming the type of the object that
    /// crossed the mark) on the game's thread, and tallies them by type for the frames kept, by kind of frame. A
    /// sample stands for about 100 KB of that type and its neighbours: the table shows where the bytes go, not exact
    /// counts.
    /// </summary>
    private sealed class AllocationListener : EventListener
    {
        private const EventKeywords GC = (EventKeywords)0x1;

        private readonly object _gate = new();
        private readonly long _threadId;
        private readonly int _kinds;
        private readonly List<(DateTime At, string Type, long Bytes)> _ticks = new();
        private readonly List<(DateTime From, DateTime To, int Kind)> _kept = new();

        public AllocationListener(long threadId, int kinds)
        {
            _threadId = threadId;
            _kinds = kinds;
        }

        public void Keep(DateTime from, DateTime to, int kind) => _kept.Add((from, to, kind));

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GC);
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventName != "GCAllocationTick_V4" || eventData.Payload == null || eventData.PayloadNames == null) return;
            if (_threadId >= 0 && eventData.OSThreadId != _threadId) return;
            var type = (string?)Value(eventData, "TypeName") ?? "?";
            long bytes = Convert.ToInt64(Value(eventData, "AllocationAmount64"));
            lock (_gate) _ticks.Add((eventData.TimeStamp.ToUniversalTime(), type, bytes));
        }

        private static object? Value(EventWrittenEventArgs eventData, string name)
        {
            int index = eventData.PayloadNames!.IndexOf(name);
            return index < 0 ? null : eventData.Payload![index];
        }

        public void Print(int kind, int top)
        {
            var sums = new Dictionary<string, (long Count, long Bytes)>();
            lock (_gate)
            {
                // Frames come in time order: each tick falls in one kept frame's window or in none.
                _ticks.Sort((a, b) => a.At.CompareTo(b.At));
                int window = 0;
                foreach (var (at, type, bytes) in _ticks)
                {
                    while (window < _kept.Count && _kept[window].To < at) window++;
                    if (window == _kept.Count || _kept[window].From > at || _kept[window].Kind != kind) continue;
                    sums.TryGetValue(type, out var sum);
                    sums[type] = (sum.Count + 1, sum.Bytes + bytes);
                }
            }
            var rows = new List<(string Type, long Count, long Bytes)>();
            foreach (var (type, sum) in sums) rows.Add((type, sum.Count, sum.Bytes));
            rows.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
            for (int i = 0; i < rows.Count && i < top; i++) Console.WriteLine($"    {rows[i].Count,5} ticks {rows[i].Bytes / 1e3,9:F0} KB  {rows[i].Type}");
        }
    }
}
