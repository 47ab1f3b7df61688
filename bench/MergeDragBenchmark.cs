using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Bench;

/// <summary>
/// The merge stage of the real main scene with its screen: an item picked up and dragged over the board for 600
/// frames, crossing empty cells and cells with items of its own and of other indices, then dropped on its twin.
/// Reports the bytes allocated per frame while dragging and the cost of the frames of the drop and merge.
/// </summary>
public sealed class MergeDragBenchmark : IBenchmark
{
    private const int DRAG_FRAMES = 600;
    private const int WARM_UP_FRAMES = 120;
    private const float FRAME = 1f / 60f;

    public string Name => "merge-drag";
    public string Description => $"an item dragged over the board of the main scene for {DRAG_FRAMES} frames, then merged: bytes per frame";

    public void Run()
    {
        var game = GameBench.MainScene();
        var world = game.World;
        var entryPoint = game.EntryPoint!;
        var board = entryPoint.MergeStage!.Board;
        board.CreateNewItem(0, board.Positions[0].Position);
        board.CreateNewItem(0, board.Positions[8].Position);
        board.CreateNewItem(1, board.Positions[4].Position);
        for (int i = 0; i < 30; i++) world.Step(FRAME);

        var camera = Camera.Main!;
        var mouse = InputSystem.Current.Mouse;
        Vector2 Screen(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world);
            return new Vector2(point.X, point.Y);
        }
        var grip = Screen(board.Positions[0].Position + new Vector3(0f, 0.3f, 0f));
        // A tour of the grid, cell to cell, that passes every cell several times.
        var tour = new Vector2[9];
        for (int i = 0; i < tour.Length; i++) tour[i] = Screen(board.Positions[i].Position);
        var path = new Vector2[WARM_UP_FRAMES + DRAG_FRAMES];
        for (int frame = 0; frame < path.Length; frame++)
        {
            float along = frame / 20f;
            int from = (int)along % tour.Length;
            int to = (from + 4) % tour.Length;
            path[frame] = Vector2.Lerp(tour[from], tour[to], along - MathF.Floor(along));
        }

        mouse.SetState(grip, true);
        world.Step(FRAME);
        if (!entryPoint.MergeStage.DragAndDrop.IsDrag) throw new InvalidOperationException("The press did not pick the item up.");
        for (int frame = 0; frame < WARM_UP_FRAMES; frame++)
        {
            mouse.SetState(path[frame], true);
            world.Step(FRAME);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = WARM_UP_FRAMES; frame < path.Length; frame++)
        {
            mouse.SetState(path[frame], true);
            world.Step(FRAME);
        }
        long dragging = GC.GetAllocatedBytesForCurrentThread() - before;

        var twin = Screen(board.Positions[8].Position);
        for (int frame = 0; frame < 40; frame++)
        {
            mouse.SetState(twin, true);
            world.Step(FRAME);
        }
        before = GC.GetAllocatedBytesForCurrentThread();
        mouse.SetState(twin, false);
        world.Step(FRAME);
        world.Step(FRAME);
        long merging = GC.GetAllocatedBytesForCurrentThread() - before;
        int merged = board.Positions[8].Cell.CurrentMergeItem?.Index ?? -1;
        if (merged != 1 || board.Positions[0].Cell.HaveMergeItem) throw new InvalidOperationException("The drop did not merge the two items.");

        Console.WriteLine($"bytes allocated per frame while dragging ({DRAG_FRAMES} frames): {dragging / (double)DRAG_FRAMES:F1}");
        Console.WriteLine($"bytes allocated by the drop and merge (two frames): {merging}");
        Console.WriteLine($"merged into index {merged}; highest merge index {entryPoint.MergeStage.MaxIndexHolder.MaxIndex}");
    }
}
