/*
 * Drives dragging through simulated mouse frames and key calls, and checks the events, the item's
 * movement and where it lands. A drag runs from StartDragEvent through repeated DragEvent calls to
 * DropEvent; the hover manager and the item merger shared by the board's cells respond along the
 * way. Dragging is locked until early tutorial steps are complete, so tests that need it call
 * AllowDrags first. Frames are stepped by hand, which makes lag and event order exact.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Merges.CellHover;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.ItemMergers;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class DragAndDropTests : MergeFixture
{
    [Fact]
    public void Before_the_first_two_purchases_a_press_on_an_item_does_nothing()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        int starts = 0;
        dragAndDrop.StartDragEvent += _ => starts++;
        // Completing step 0 alone is not enough to unlock dragging, so the press raises no start
        // event and the item stays where it was.
        Tutorial.SetComplete(0, TutorialType.Merge);

        Drag(GridPosition(0), GridPosition(4));

        Assert.Equal(0, starts);
        Assert.Equal(GridPosition(0), board.GetAllItem()[0].MergeItemView!.Transform.Position);
    }

    [Fact]
    public void A_press_on_an_item_picks_it_up_and_the_first_drag_frame_completes_the_third_tutorial_step()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        AllowDrags();
        var picked = new List<Transform>();
        dragAndDrop.StartDragEvent += picked.Add;

        // The point is raised 0.4 above the cell so that the press hits the item and not the
        // ground under it.
        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);

        Assert.Single(picked);
        Assert.Same(board.GetAllItem()[0].MergeItemView!.Transform, picked[0]);
        Assert.True(dragAndDrop.IsDrag);
        // Steps count from zero, so index 2 is the third one. It is complete after this single
        // frame, with no release needed.
        Assert.True(Tutorial.IsCompleted(2, TutorialType.Merge));
    }

    [Fact]
    public void A_press_on_empty_ground_starts_no_drag()
    {
        var (dragAndDrop, board) = BuildBoard();
        // Dragging is unlocked on purpose, so that the lack of a start event is due to the empty
        // cell and not to the tutorial.
        AllowDrags();
        int starts = 0;
        dragAndDrop.StartDragEvent += _ => starts++;

        MouseFrame(GridPosition(4), down: true);

        Assert.Equal(0, starts);
        Assert.False(dragAndDrop.IsDrag);
    }

    [Fact]
    public void A_held_item_closes_a_sixth_of_the_way_to_the_finger_at_its_own_depth_each_frame_at_height_one()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        AllowDrags();
        var item = board.GetAllItem()[0].MergeItemView!.Transform;
        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);
        var finger = ScreenPoint(GridPosition(8));
        var distances = new List<float>();

        for (int i = 0; i < 40; i++)
        {
            InputSystem.Current.Mouse.SetState(finger, true);
            StepFrames();
            Assert.Equal(1f, item.Position.Y);
            // The spot under the finger as deep in the view as the item is from the camera.
            var target = Camera.ScreenToWorldPoint(new Vector3(finger, Vector3.Distance(Camera.Transform.Position, item.Position)));
            // Height is left out of the distance, because the item is held at 1 whatever the
            // finger points at.
            distances.Add(new Vector2(item.Position.X - target.X, item.Position.Z - target.Z).Length());
        }

        // Closing a sixth of the gap leaves five sixths, so the ratio should be near 0.83. The
        // range is wider because the target is worked out again from the item's changing depth.
        // After 40 frames about 0.0007 of the gap remains, well under the limit below.
        float ratio = distances[11] / distances[10];
        Assert.InRange(ratio, 0.75f, 0.9f);
        Assert.True(distances[^1] < 0.01f, $"The item stopped {distances[^1]} from the spot the finger points at.");
    }

    /// <summary>
    /// The pointer values are extreme: far outside the screen, not a number, or close to the float
    /// limit. A NaN or infinity reaching the item's position would stay there and could not be
    /// dragged back.
    /// </summary>
    [Theory]
    [InlineData(270f, -1e6f)]
    [InlineData(270f, 1f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(-3e38f, 3e38f)]
    public void A_pointer_held_above_the_horizon_or_nowhere_for_a_minute_keeps_the_item_in_reach_and_the_drag_alive(float x, float y)
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        board.CreateNewItem(0);
        AllowDrags();
        var item = board.GetAllItem()[0].MergeItemView!.Transform;
        var mouse = InputSystem.Current.Mouse;
        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);

        // At sixty frames a second, 3600 frames make a minute, long enough for any drift to build
        // up.
        for (int i = 0; i < 3600; i++)
        {
            mouse.SetState(new Vector2(x, y), true);
            StepFrames();
        }

        var held = item.Position;
        Assert.True(float.IsFinite(held.X) && float.IsFinite(held.Z), $"The item went to {held}.");
        Assert.Equal(1f, held.Y);
        // The item may go at most 40 units from the camera, measured level with the ground; the
        // extra 0.01 allows for rounding.
        Assert.InRange(new Vector2(held.X - Camera.Transform.Position.X, held.Z - Camera.Transform.Position.Z).Length(), 0f, 40.01f);
        // The same drag now returns to a normal point. Ninety frames let the item catch up, and
        // the drop on cell 1 merges two items of index 0 into one of index 1.
        for (int i = 0; i < 90; i++) MouseFrame(GridPosition(1) + new Vector3(0f, 0.4f, 0f), down: true);
        MouseFrame(GridPosition(1) + new Vector3(0f, 0.4f, 0f), down: false);
        Assert.False(dragAndDrop.IsDrag);
        Assert.Equal([-1, 1, -1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
    }

    [Fact]
    public void The_hovered_cell_is_reported_once_per_cell_entered_after_the_cancel_of_the_last_one()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        AllowDrags();
        var hoverManager = (HoverManager)board.Positions[0].Cell.HoverManager;
        var log = new List<string>();
        hoverManager.CancelHoverEvent += cell => log.Add($"cancel {cell?.ToString() ?? "none"}");
        hoverManager.CellHoveredEvent += (cell, item) => log.Add($"hover {cell}");
        var lift = new Vector3(0f, 0.4f, 0f);

        MouseFrame(GridPosition(0) + lift, down: true);
        // Holding still for many frames must not repeat the hover report; a cell is reported when
        // it is entered.
        for (int i = 0; i < 30; i++) MouseFrame(GridPosition(0) + lift, down: true);
        for (int i = 0; i < 60; i++) MouseFrame(GridPosition(1) + lift, down: true);
        for (int i = 0; i < 60; i++) MouseFrame(GridPosition(0) + lift, down: true);
        MouseFrame(GridPosition(0) + lift, down: false);

        // Each hover is preceded by a cancel of the last cell, which is null for the first one.
        // The release adds no entry, so the last cell stays uncancelled at this point.
        Assert.Equal(["cancel none", "hover Cell 0", "cancel Cell 0", "hover Cell 1", "cancel Cell 1", "hover Cell 0"], log);
    }

    [Fact]
    public void The_next_drag_first_cancels_the_last_cell_of_the_previous_one_and_reports_the_same_cell_again()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        AllowDrags();
        var hoverManager = (HoverManager)board.Positions[0].Cell.HoverManager;
        // This drag runs before the log is attached. It leaves cell 0 as the last hovered cell,
        // which the next drag has to cancel before reporting it anew.
        Drag(GridPosition(0), GridPosition(0), frames: 5);
        var log = new List<string>();
        hoverManager.CancelHoverEvent += cell => log.Add($"cancel {cell}");
        hoverManager.CellHoveredEvent += (cell, item) => log.Add($"hover {cell}");

        Drag(GridPosition(0), GridPosition(0), frames: 5);

        Assert.Equal(["cancel Cell 0", "hover Cell 0"], log);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_drops_at_once_without_a_hover()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        AllowDrags();
        var log = new List<string>();
        dragAndDrop.StartDragEvent += _ => log.Add("start");
        dragAndDrop.DragEvent += () => log.Add("drag");
        dragAndDrop.DropEvent += () => log.Add("drop");
        var mouse = InputSystem.Current.Mouse;
        var point = ScreenPoint(GridPosition(0) + new Vector3(0f, 0.4f, 0f));

        mouse.SetState(point, true);
        // Both states are set before a single frame is stepped, so the press and the release
        // arrive together. The drag starts and drops without a DragEvent between.
        mouse.SetState(point, false);
        StepFrames();

        Assert.Equal(["start", "drop"], log);
        Assert.False(dragAndDrop.IsDrag);
    }

    [Fact]
    public void A_drop_is_heard_by_the_merger_before_the_hover_state_resets()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        board.CreateNewItem(0);
        AllowDrags();
        int merged = 0;
        var merger = (ItemMerger)board.Positions[0].Cell.ItemMerger;
        merger.MergedEvent += () => merged++;

        Drag(GridPosition(0), GridPosition(1));
        // The merged item is picked up and put back on its own cell. That must not count as
        // another merge, so the total stays at one.
        Drag(GridPosition(1), GridPosition(1), frames: 2);

        Assert.Equal(1, merged);
    }

    /// <summary>
    /// The pointer crosses the board in one frame while the carried item covers just part of the
    /// way. Cell 8 is still the target: an equal item there gives a merged index of 1, and an empty
    /// cell receives the 0 unchanged.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_drag_lands_in_the_cell_under_the_release_point_whatever_the_carried_items_lag(bool equalItemThere)
    {
        var (_, board) = BuildBoard();
        board.CreateNewItem(0);
        if (equalItemThere) board.CreateNewItem(0, GridPosition(8));
        AllowDrags();
        var lift = new Vector3(0f, 0.4f, 0f);

        MouseFrame(GridPosition(0) + lift, down: true);
        MouseFrame(GridPosition(8) + lift, down: true);
        MouseFrame(GridPosition(8) + lift, down: false);
        StepFrames(60);

        int[] expected = [-1, -1, -1, -1, -1, -1, -1, -1, equalItemThere ? 1 : 0, -1];
        Assert.Equal(expected, Indices(board));
    }

    [Fact]
    public void The_keys_carry_an_item_through_the_same_events_so_that_a_drop_on_an_equal_item_merges_and_the_pointer_waits_meanwhile()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(0);
        board.CreateNewItem(0, GridPosition(4));
        var item = board.GetAllItem()[0].MergeItemView!.Transform;
        // The keys obey the same tutorial lock as the pointer, and the refusal is reported as
        // false, not thrown.
        Assert.False(dragAndDrop.PickUpByKeys(item));
        AllowDrags();
        var log = new List<string>();
        dragAndDrop.StartDragEvent += _ => log.Add("start");
        dragAndDrop.DropEvent += () => log.Add("drop");

        Assert.True(dragAndDrop.PickUpByKeys(item));
        for (int i = 0; i < 5; i++)
        {
            dragAndDrop.CarryByKeysTo(GridPosition(4));
            // The mouse is pressed on even rounds and released on odd ones, over another cell.
            // While the keys hold the item these clicks must neither drop it nor start a second
            // drag, so the log has one start and one drop.
            MouseFrame(GridPosition(8), down: i % 2 == 0);
        }
        Assert.Equal(1f, item.Position.Y);
        dragAndDrop.DropByKeys();
        StepFrames(30);

        Assert.Equal(["start", "drop"], log);
        Assert.True(Tutorial.IsCompleted(2, TutorialType.Merge));
        Assert.Equal([-1, -1, -1, -1, 1, -1, -1, -1, -1, -1], Indices(board));
    }
}
