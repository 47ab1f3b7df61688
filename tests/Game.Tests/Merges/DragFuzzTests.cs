/*
 * Plays 2400 frames of seeded random input against a real board and checks its invariants after
 * each one. A frame may buy an item, then moves the pointer through NextPointer, may toggle the
 * button, and steps the game. AssertBoardWhole then compares the items with the purchases made so
 * far, and AssertItemsOnTheirCells runs whenever nothing is held. After the loop the button is
 * released, and the totals are checked so that a run with hardly any action cannot pass.
 */
using System.Numerics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.ItemMergers;

namespace DinoArsenal.Game.Tests.Merges;

/// <summary>Random drags with the pointer anywhere: inside and far outside the window, above it, huge and not a number.</summary>
public sealed class DragFuzzTests : MergeFixture
{
    private const int FRAMES = 2400;

    /// <summary>
    /// Item templates exist for indices 0 to 3 only, so two items of the top index can meet with no
    /// template above them.
    /// </summary>
    public DragFuzzTests()
        : base(maxIndex: 3)
    {
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_drags_with_the_pointer_anywhere_keep_the_game_playing_and_the_board_whole(int seed)
    {
        var (dragAndDrop, board) = BuildBoard();
        AllowDrags();
        // The seed fixes the random sequence, so a failing seed and frame from the message can be
        // replayed.
        var random = new Random(seed);
        var mouse = InputSystem.Current.Mouse;
        var pointer = ScreenPoint(GridPosition(4));
        bool down = false;
        int purchases = 0, merges = 0, drags = 0;
        ((ItemMerger)board.Positions[0].Cell.ItemMerger).MergedEvent += () => merges++;
        dragAndDrop.StartDragEvent += _ => drags++;

        for (int frame = 0; frame < FRAMES; frame++)
        {
            // One pointer: the buy button cannot be clicked while an item is held.
            if (!dragAndDrop.IsDrag && random.Next(12) == 0 && board.HaveFreePosition())
            {
                board.CreateNewItem(0);
                purchases++;
            }
            pointer = NextPointer(random, pointer);
            // A held button is released with a chance of 1 in 25 per frame and a free one pressed
            // with 1 in 6, so holds last about 25 frames and pauses about 6.
            if (random.Next(down ? 25 : 6) == 0) down = !down;
            mouse.SetState(pointer, down);
            StepFrames();

            AssertBoardWhole(board, purchases, $"seed {seed}, frame {frame}, pointer {pointer}, down {down}");
            // A held item floats away from its cell, so this check has to wait until the drag is
            // over. It runs in the same frame as the drop, so an item must be back on a cell at
            // once.
            if (!dragAndDrop.IsDrag) AssertItemsOnTheirCells(board, $"seed {seed}, frame {frame}");
        }
        // The loop can end with the button down; releasing over the centre cell ends a drag that
        // is still running.
        mouse.SetState(ScreenPoint(GridPosition(4)), false);
        StepFrames(2);

        Assert.False(dragAndDrop.IsDrag);
        AssertBoardWhole(board, purchases, $"seed {seed}, after the last release");
        AssertItemsOnTheirCells(board, $"seed {seed}, after the last release");
        Assert.True(purchases > 10 && drags > 20 && merges > 0, $"{purchases} purchases, {drags} drags, {merges} merges: the fuzz did not exercise the board.");
    }

    private Vector2 NextPointer(Random random, Vector2 pointer)
    {
        float width = Screen.Width, height = Screen.Height;
        // Of twelve equal outcomes, three aim at a cell, five are one case each, and the remaining
        // four fall to the small move.
        switch (random.Next(12))
        {
            case 0:
            case 1:
            case 2:
                // Over an item or a cell, where drags begin and end.
                return ScreenPoint(CellPosition(random.Next(10)) + new Vector3(0f, 0.4f, 0f));
            case 3:
                return new Vector2(random.NextSingle() * width, random.NextSingle() * height);
            case 4:
                // Above the board's horizon: far up the window and above it.
                return new Vector2(random.NextSingle() * width, -random.NextSingle() * 20f * height);
            case 5:
                return new Vector2((random.NextSingle() - 0.5f) * 2e5f, (random.NextSingle() - 0.5f) * 2e5f);
            case 6:
                // These values are finite, so a check for infinity or NaN lets them through, yet
                // multiplying or squaring the largest overflows.
                float[] huge = [float.MaxValue, -float.MaxValue, 1e30f, -1e30f, 1e18f];
                return new Vector2(huge[random.Next(huge.Length)], huge[random.Next(huge.Length)]);
            case 7:
                float[] wild = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0f];
                // X can be NaN, infinite or zero, while Y is NaN half the time and otherwise
                // inside the window, so one bad coordinate also occurs beside a good one.
                return new Vector2(wild[random.Next(wild.Length)], random.Next(2) == 0 ? float.NaN : random.NextSingle() * height);
            default:
                // A small move from wherever the pointer is, so drags also travel the way a hand does.
                var next = pointer + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 80f;
                // The move adds up to 40 pixels per axis. NaN plus any step stays NaN, so without
                // the return to the centre cell a bad pointer would persist through each small
                // move that follows.
                return float.IsFinite(next.X) && float.IsFinite(next.Y) && Math.Abs(next.X) < 1e6f && Math.Abs(next.Y) < 1e6f
                    ? next
                    : ScreenPoint(GridPosition(4));
        }
    }

    private static void AssertBoardWhole(Board board, int purchases, string moment)
    {
        var items = board.GetAllItem();
        long worth = 0;
        for (int i = 0; i < items.Length; i++)
        {
            // An item of index n stands for 2^n purchases, and merging two of them into one of
            // index n + 1 keeps the sum: two index-1 items are worth 4, as is one index-2 item. A
            // lost or duplicated item changes it.
            worth += 1L << items[i].Index;
            var position = items[i].MergeItemView!.Transform.Position;
            Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z), $"{moment}: {items[i]} is at {position}.");
        }
        Assert.True(worth == purchases, $"{moment}: the items are worth {worth} index-0 items, but {purchases} were bought.");
        // Views are counted in the loaded scenes and not through the board, so a view left behind
        // by a merge shows up here.
        Assert.True(LiveItemViews() == items.Length, $"{moment}: {LiveItemViews()} item views for {items.Length} items.");
    }

    private static void AssertItemsOnTheirCells(Board board, string moment)
    {
        foreach (var item in board.GetAllItem())
        {
            var view = item.MergeItemView!.Transform.Position;
            var home = item.HomeCell!.Position;
            // Height is ignored, since only the place on the board matters; the tolerance of 0.001
            // absorbs float rounding.
            Assert.True(Vector2.Distance(new Vector2(view.X, view.Z), new Vector2(home.X, home.Z)) < 1e-3f, $"{moment}: {item} lies at {view}, away from its cell at {home}.");
        }
    }
}
