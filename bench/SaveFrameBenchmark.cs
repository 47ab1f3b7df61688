using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Content;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Bench;

/// <summary>
/// The real main scene saving to a real data folder: a purchase made with a click on the buy button (its frame
/// snapshots the count, the money and the board for the background writer) against a quiet frame of the same scene.
/// Reports both frames' median cost, the purchase's extra cost, and what the durable write would cost a frame that
/// waited for the disk.
/// </summary>
public sealed class SaveFrameBenchmark : IBenchmark
{
    private const int PURCHASES = 60;
    private const int QUIET_FRAMES_BETWEEN = 40;
    private const float FRAME = 1f / 60f;

    public string Name => "save-frame";
    public string Description => $"{PURCHASES} purchases in the main scene with a real save folder: purchase frame vs quiet frame";

    public void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine("with a save folder:");
            Measure(folder);
            // The same purchases with nothing to write: the part of the purchase frame that is the game's own.
            Console.WriteLine("without a save folder (the game's own share):");
            Measure(null);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string? folder)
    {
        var world = World.Reset();
        world.SaveStore = folder is null ? new SaveStore() : SaveStore.Open(folder);
        SaveStore store = world.SaveStore;
        store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        store.Save("Money", 1e9f);
        GameContent.Register(world);
        world.Scenes.Load(GameContent.MAIN_SCENE_NAME);
        var entryPoint = world.Scenes.FindComponent<EntryPoint>()!;
        for (int i = 0; i < 60; i++) world.Step(FRAME);
        var board = entryPoint.MergeStage!.Board;
        var mouse = InputSystem.Current.Mouse;
        Vector2 buy = BuyButton();
        var purchaseTicks = new List<long>(PURCHASES);
        var quietTicks = new List<long>(PURCHASES * QUIET_FRAMES_BETWEEN);
        var stopwatch = new Stopwatch();
        int countBefore = store.Load(SpawnMergeItemButton.COUNT_KEY, 0);

        for (int purchase = 0; purchase < PURCHASES; purchase++)
        {
            // An emptied board, and long enough for that write to be done, so that every purchase finds a free cell.
            var items = board.GetAllItem();
            for (int i = 0; i < items.Length; i++) board.RemoveItem(items[i].SpawnPosition);
            for (int frame = 0; frame < QUIET_FRAMES_BETWEEN; frame++)
            {
                mouse.SetState(buy, frame >= QUIET_FRAMES_BETWEEN - 4);
                stopwatch.Restart();
                world.Step(FRAME);
                stopwatch.Stop();
                if (frame > 10 && frame < QUIET_FRAMES_BETWEEN - 4) quietTicks.Add(stopwatch.ElapsedTicks);
            }
            // The board's write is done by now, as it would be a few frames later at 60 a second.
            Thread.Sleep(20);
            mouse.SetState(buy, false);
            stopwatch.Restart();
            world.Step(FRAME);
            stopwatch.Stop();
            purchaseTicks.Add(stopwatch.ElapsedTicks);
        }
        world.Step(FRAME);
        int bought = store.Load(SpawnMergeItemButton.COUNT_KEY, 0) - countBefore;
        if (bought != PURCHASES) throw new InvalidOperationException($"{bought} of the {PURCHASES} clicks bought an item.");

        double purchaseMs = Median(purchaseTicks);
        double quietMs = Median(quietTicks);
        Console.WriteLine($"  purchase frame (median of {PURCHASES}): {purchaseMs:F3} ms; quiet frame (median of {quietTicks.Count}): {quietMs:F3} ms");
        Console.WriteLine($"  extra cost of a purchase frame: {purchaseMs - quietMs:F3} ms (at most 2 ms)");
        if (folder is null)
        {
            world.Shutdown();
            return;
        }

        // What the frame would pay if it wrote the file itself: the same state, written durably on this thread.
        var durable = new List<long>(20);
        for (int i = 0; i < 20; i++)
        {
            store.Save("Money", 1e9f - (i + 1) * 1000f);
            stopwatch.Restart();
            store.Flush();
            stopwatch.Stop();
            durable.Add(stopwatch.ElapsedTicks);
        }
        Console.WriteLine($"  the durable write a frame no longer waits for (median of 20): {Median(durable):F3} ms");
        world.Shutdown();
    }

    private static Vector2 BuyButton()
    {
        var widgets = UiDump.Capture();
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Name == ScreenNames.BUY_BUTTON && widgets[i].Type == nameof(Button)) return Canvas.CanvasToScreen(widgets[i].Rect.Center);
        }
        throw new InvalidOperationException("The main scene shows no buy button.");
    }

    private static double Median(List<long> ticks)
    {
        ticks.Sort();
        return ticks[ticks.Count / 2] * 1000.0 / Stopwatch.Frequency;
    }
}
