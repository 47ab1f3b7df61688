/*
 * Exercises the merge board from construction through spawning, buying, placing, removing and
 * restoring items. Spawn fills Positions with ten entries, the nine grid cells row by row and then
 * the bottom cell, and the other operations work on that list. Most tests take a ready board from
 * BuildBoard and compare it with Indices, which gives one number per cell in the same order, -1
 * standing for an empty cell. Placing at an explicit position is strict and throws, while
 * restoring saved records finds another cell where it can.
 */
using System.Numerics;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class BoardTests : MergeFixture
{
    [Fact]
    public void Construction_names_the_first_missing_argument()
    {
        var dragAndDrop = new DragAndDrop(Tutorial);

        // Both arguments are null here, yet the exception names dragAndDrop, so that check has to
        // come first.
        Assert.Equal("dragAndDrop", Assert.Throws<ArgumentNullException>(() => new Board(null!, null!)).ParamName);
        Assert.Equal("cellViewHolder", Assert.Throws<ArgumentNullException>(() => new Board(dragAndDrop, null!)).ParamName);
    }

    [Fact]
    public void Spawn_shows_the_scenery_and_lists_the_grid_row_by_row_then_the_bottom_cell()
    {
        var dragAndDrop = new DragAndDrop(Tutorial);
        var board = new Board(dragAndDrop, CellViewHolder);
        // The constructor alone builds no cells; the list stays empty until Spawn.
        Assert.Empty(board.Positions);

        board.Spawn();

        var scenery = World.Scenes.ActiveScene.FindComponent<BoardView>();
        Assert.NotNull(scenery);
        // The view found in the scene has to be a live one, not the template held by the content.
        Assert.False(scenery.SceneObject.IsTemplate);
        Assert.Equal(Content.BoardView.PositionForSpawn, scenery.Transform.Position);
        Assert.Equal(10, board.Positions.Count);
        for (int i = 0; i < 10; i++)
        {
            // Views are matched to entries by index, so the order of CellViews decides which cell
            // each view belongs to.
            Assert.Same(CellViews[i], board.Positions[i].Cell.CellView);
            Assert.Equal(CellPosition(i), board.Positions[i].Position);
        }
    }

    [Fact]
    public void Bought_items_fill_the_grid_row_by_row()
    {
        var (_, board) = BuildBoard();

        for (int i = 0; i < 4; i++) board.CreateNewItem(0);

        Assert.Equal([0, 0, 0, 0, -1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal(GridPosition(3), board.Positions[3].Cell.CurrentMergeItem!.SpawnPosition);
    }

    [Fact]
    public void A_bought_item_goes_to_the_first_free_cell_that_takes_items_not_to_an_empty_one_that_refuses_them()
    {
        // Grid cell 1 is empty but refuses items. The first purchase takes cell 0, and the second
        // passes over cell 1 and lands in cell 2.
        var board = new Board(new DragAndDrop(Tutorial), MergeScene.BuildCells(bottomIsDefault: false, refusingGridCell: 1));
        board.Spawn();

        board.CreateNewItem(0);
        board.CreateNewItem(0);

        Assert.Equal([0, -1, 0, -1, -1, -1, -1, -1, -1, -1], Indices(board));
    }

    [Fact]
    public void A_full_grid_over_a_bottom_cell_that_is_not_default_has_no_free_position()
    {
        var (_, board) = BuildBoard();
        for (int i = 0; i < 9; i++) board.CreateNewItem(0);
        var created = new List<int>();
        board.MergeItemCreatedWithIndexEvent += created.Add;

        // With the nine grid cells taken, this purchase is dropped quietly: no exception, no
        // event, and the bottom cell stays empty.
        board.CreateNewItem(0);

        Assert.False(board.HaveFreePosition());
        Assert.Empty(created);
        Assert.Equal(-1, Indices(board)[9]);
        // The two queries differ on purpose in this state. HaveFreePosition is false because the
        // bottom cell does not take bought items, while GetFreePosition still returns that cell
        // because it is empty.
        Assert.Equal(BottomCellPosition, board.GetFreePosition());
    }

    [Fact]
    public void Asking_a_full_board_for_a_free_position_fails()
    {
        var (_, board) = BuildBoard();
        for (int i = 0; i < 9; i++) board.CreateNewItem(0);
        // Naming the position puts an item in the bottom cell even though a purchase would not go
        // there. That takes the tenth and last empty cell, so GetFreePosition has nothing to
        // return and throws.
        board.CreateNewItem(1, BottomCellPosition);

        var error = Assert.Throws<InvalidOperationException>(() => board.GetFreePosition());

        Assert.Equal("Not free position", error.Message);
    }

    /// <summary>
    /// Both offsets sit on either side of the tolerance of 0.00001: 0.000001 still counts as cell
    /// 4, while 0.001 is taken for a place without a cell.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, true)]
    [InlineData(0.001f, false)]
    public void Positions_match_a_cell_within_a_hundred_thousandth_of_a_unit(float offset, bool matches)
    {
        var (_, board) = BuildBoard();

        // Record.Exception gives null when nothing is thrown, so one assertion on the message can
        // serve both the matching and the failing case.
        var error = Record.Exception(() => board.CreateNewItem(2, GridPosition(4) + new Vector3(offset, 0f, 0f)));

        Assert.Equal(matches ? null : "Not equal position", error?.Message);
        Assert.Equal(matches ? 2 : -1, Indices(board)[4]);
    }

    [Fact]
    public void Creating_an_item_where_no_cell_is_or_on_a_taken_cell_is_refused_and_shows_nothing()
    {
        var (_, board) = BuildBoard();
        board.CreateNewItem(2, GridPosition(4));
        var created = new List<int>();
        board.MergeItemCreatedWithIndexEvent += created.Add;

        var nowhere = Assert.Throws<InvalidOperationException>(() => board.CreateNewItem(3, new Vector3(20f, 0f, 20f)));
        var taken = Assert.Throws<InvalidOperationException>(() => board.CreateNewItem(1, GridPosition(4)));

        Assert.Equal("Not equal position", nowhere.Message);
        Assert.Equal("Cell 4 already holds merge item 2; a new merge item 1 cannot go there.", taken.Message);
        // Both refusals must come before anything is announced or shown. The index event stays
        // silent, cell 4 keeps item 2, and the single live view is the one made before the failed
        // calls.
        Assert.Empty(created);
        Assert.Equal(2, Indices(board)[4]);
        Assert.Equal(1, LiveItemViews());
    }

    /// <summary>
    /// Listeners depend on this order. AddedEvent comes once the item knows its home cell, and the
    /// index event follows it. RemovedEvent comes while the cell still holds the item, so a handler
    /// can still read both.
    /// </summary>
    [Fact]
    public void Creation_announces_the_placed_item_and_then_its_index_and_removal_announces_before_the_cell_empties()
    {
        var (_, board) = BuildBoard();
        var log = new List<string>();
        board.AddedEvent += item => log.Add($"added {item.Index} on {item.HomeCell}");
        board.MergeItemCreatedWithIndexEvent += index => log.Add($"created {index}");
        board.RemovedEvent += item => log.Add($"removed {item.Index}, cell holds {item.HomeCell!.CurrentMergeItem?.Index}");

        board.CreateNewItem(1, GridPosition(5));
        board.RemoveItem(GridPosition(5));

        Assert.Equal(["added 1 on Cell 5", "created 1", "removed 1, cell holds 1"], log);
        Assert.Equal(-1, Indices(board)[5]);
    }

    [Fact]
    public void Removing_an_item_takes_its_view_off_the_board_and_an_empty_cell_is_left_alone()
    {
        var (_, board) = BuildBoard();
        board.CreateNewItem(0);
        var view = board.GetAllItem()[0].MergeItemView!;
        int removals = 0;
        board.RemovedEvent += _ => removals++;

        board.RemoveItem(GridPosition(0));
        // Cell 0 is already empty now, and the next call names a place with no cell. Neither may
        // throw or raise RemovedEvent, so the count stays at one.
        board.RemoveItem(GridPosition(0));
        board.RemoveItem(new Vector3(30f, 0f, 0f));

        Assert.Equal(1, removals);
        // The view is switched off, which is what the test can see on the reference it kept from
        // before the removal.
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, LiveItemViews());
    }

    [Fact]
    public void Look_ups_of_views_and_positions_that_no_cell_has_fail_with_their_texts()
    {
        var (dragAndDrop, board) = BuildBoard();
        var stranger = new Engine.Core.SceneObject("Stranger");
        var strangeItem = stranger.AddComponent<MergeItemView>();
        var strangeCell = stranger.AddComponent(new CellView());
        // A separate PositionHolder over the same board gives direct access to its position
        // look-up. Create has to run first so that there are entries to search, and the failure
        // then means no match and not an empty list.
        var positions = new PositionHolder(Vector3.Zero, board, dragAndDrop, board.CellHolder);
        positions.Create();

        Assert.Equal("Not equal merge item", Assert.Throws<InvalidOperationException>(() => board.GetItem(strangeItem)).Message);
        Assert.Equal("Not equal merge item", Assert.Throws<InvalidOperationException>(() => board.GetCell(strangeCell)).Message);
        Assert.Equal("Not equal position", Assert.Throws<InvalidOperationException>(() => positions.FindDataWithEqualPosition(new Vector3(9f, 9f, 9f))).Message);
        Assert.Same(board.Positions[7].Cell, board.GetCell(CellViews[7]));
    }

    [Fact]
    public void All_items_come_in_list_order_with_the_bottom_cell_last()
    {
        var (_, board) = BuildBoard();
        Assert.Empty(board.GetAllItem());

        // Items are created bottom cell first, then cell 4, then cell 0. The result 2, 4, 0
        // therefore follows the cell list and not the time of creation.
        board.CreateNewItem(0, BottomCellPosition);
        board.CreateNewItem(4, GridPosition(4));
        board.CreateNewItem(2, GridPosition(0));

        var items = board.GetAllItem();
        Assert.Equal([2, 4, 0], Array.ConvertAll(items, item => item.Index));
    }

    [Fact]
    public void A_scene_with_fewer_than_ten_cell_views_is_refused_when_the_board_spawns()
    {
        var holder = new Engine.Core.SceneObject("Short holder").AddComponent(new CellViewHolder { CellViews = CellViews[..9] });
        // The constructor accepts the short holder. The count is checked in Spawn, whose message
        // states both the ten views needed and the nine found.
        var board = new Board(new DragAndDrop(Tutorial), holder);

        var error = Assert.Throws<InvalidOperationException>(board.Spawn);

        Assert.Contains("needs 10 cell views", error.Message);
        Assert.Contains("lists 9", error.Message);
    }

    /// <summary>
    /// Unlike placing one item by position, restoring does not throw on a bad place. Record 3 takes
    /// cell 4; record 5 finds it taken and moves to the first free cell, 0; record 1 matches no
    /// cell and goes to cell 1. Events still follow the order of the records.
    /// </summary>
    [Fact]
    public void Restored_records_keep_every_item_even_when_their_cell_is_taken_or_gone()
    {
        var (_, board) = BuildBoard();
        var created = new List<int>();
        board.MergeItemCreatedWithIndexEvent += created.Add;

        board.CreateNewItem([
            new SpawnItemMergeData(3, GridPosition(4)),
            new SpawnItemMergeData(5, GridPosition(4)),
            new SpawnItemMergeData(1, new Vector3(40f, 0f, 40f)),
        ]);

        Assert.Equal([5, 1, -1, -1, 3, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal([3, 5, 1], created);
        Assert.Equal(3, LiveItemViews());
        Assert.Contains(Log.Lines, line => line.Contains("matches no free cell"));
    }

    [Fact]
    public void A_restored_index_beyond_the_catalogue_becomes_its_best_item()
    {
        var (_, board) = BuildBoard();

        // Indices are brought into the range of the catalogue: 12 becomes MaxIndex and -4 becomes
        // 0, so neither item is lost.
        board.CreateNewItem([new SpawnItemMergeData(12, GridPosition(2)), new SpawnItemMergeData(-4, GridPosition(3))]);

        Assert.Equal(Content.MaxIndex, Indices(board)[2]);
        Assert.Equal(0, Indices(board)[3]);
    }

    [Fact]
    public void Restoring_more_items_than_the_board_has_cells_keeps_what_fits()
    {
        var (_, board) = BuildBoard();
        var records = new SpawnItemMergeData[11];
        // Every record names cell 0. The first one gets it and the next nine spread over the free
        // cells, including the bottom cell that purchases leave alone. The eleventh finds no room,
        // is left out and is logged.
        for (int i = 0; i < records.Length; i++) records[i] = new SpawnItemMergeData(1, GridPosition(0));

        board.CreateNewItem(records);

        Assert.Equal(10, board.GetAllItem().Length);
        Assert.Contains(Log.Lines, line => line.Contains("full board"));
    }
}
