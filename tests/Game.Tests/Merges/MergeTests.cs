/*
 * Plays out merging as the player does it, by dragging items with a simulated mouse over ten
 * cells, and checks where the items end up and which effects and cell materials show. Prepare
 * fills the board and unlocks dragging; Drag then presses, moves, lingers and releases, while
 * tests of hovering step single mouse frames to look before the release. Results are read as one
 * index per cell, where -1 means empty and the last entry is the bottom cell. The highest index is
 * 3 throughout, so two 3s have nothing to merge into.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Cells.Behaviour;
using DinoArsenal.Merges.ItemMergers;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class MergeTests : MergeFixture
{
    public MergeTests()
        : base(maxIndex: 3)
    {
    }

    /// <summary>
    /// Puts the given indices on cells 0, 1, 2 and so on, where a negative one leaves its cell
    /// empty, as do cells past the end of the list. Prepare(0, -1, -1, -1, 0) fills cells 0 and 4.
    /// The merger returned is the one held by cell 0, cast to its class so that tests can reach its
    /// events.
    /// </summary>
    private (Board Board, ItemMerger Merger) Prepare(params int[] indicesOnCells)
    {
        var (_, board) = BuildBoard();
        for (int cell = 0; cell < indicesOnCells.Length; cell++)
        {
            if (indicesOnCells[cell] >= 0) board.CreateNewItem(indicesOnCells[cell], CellPosition(cell));
        }
        // Comes last but before any mouse input, since a drag is refused until the first two merge
        // steps of the tutorial are complete.
        AllowDrags();
        return (board, (ItemMerger)board.Positions[0].Cell.ItemMerger);
    }

    private Material CellMaterial(int cell) => CellViews[cell].Renderer!.SharedMaterial!;

    [Fact]
    public void Two_equal_items_merge_into_the_next_index_on_the_target_cell()
    {
        var (board, merger) = Prepare(0, -1, -1, -1, 0);
        var created = new List<int>();
        // Subscribed after Prepare, so the two items set up are not counted and only the merged
        // one, index 1, is recorded.
        board.MergeItemCreatedWithIndexEvent += created.Add;
        int merged = 0, notMerged = 0;
        merger.MergedEvent += () => merged++;
        merger.NotMergedEvent += () => notMerged++;

        Drag(GridPosition(0), GridPosition(4));

        Assert.Equal([-1, -1, -1, -1, 1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal([1], created);
        Assert.Equal((1, 0), (merged, notMerged));
        // Two items went in and one view shows, so the views of both sources were switched off or
        // destroyed.
        Assert.Equal(1, LiveItemViews());
        Assert.IsType<DefaultCellBehaviour>(board.Positions[0].Cell.CurrentBehaviour);
        Assert.Equal(GridPosition(4), board.GetAllItem()[0].MergeItemView!.Transform.Position);
    }

    [Fact]
    public void Merges_the_board_can_make_next_take_views_copied_ahead_instead_of_building_new_ones()
    {
        var (board, _) = Prepare(1, -1, -1, -1, 1, 2, -1, 2);
        // Must run before the views are counted: the copies it makes are then part of the count,
        // and an equal count after both merges shows that neither built another view.
        board.PrepareMergedViews();
        int views = AllItemViews();

        // Two 1s make a 2, and two 2s a 3: each merged view is one made ahead.
        Drag(GridPosition(0), GridPosition(4));
        Drag(GridPosition(5), GridPosition(7));

        Assert.Equal([-1, -1, -1, -1, 2, -1, -1, 3, -1, -1], Indices(board));
        Assert.Equal(views, AllItemViews());
        Assert.Equal(2, LiveItemViews());
        Assert.Equal(GridPosition(7), board.GetCell(CellViews[7])!.CurrentMergeItem!.MergeItemView!.Transform.Position);
    }

    // Every item view in the scenes, shown, kept or waiting as a copy made ahead.
    private static int AllItemViews()
    {
        int count = 0;
        foreach (var scene in World.Current.Scenes.LoadedScenes)
        {
            // Unlike LiveItemViews, this also looks below the root objects and does not ask
            // whether a view is switched on.
            foreach (var root in scene.RootObjects) count += root.GetComponentsInChildren<MergeItemView>().Count;
        }
        return count;
    }

    [Fact]
    public void A_merge_plays_the_merge_effect_one_unit_above_the_target()
    {
        var (board, _) = Prepare(1, 1);

        Drag(GridPosition(0), GridPosition(1));

        // The active state is part of the search because a scene may also hold effects that are
        // switched off.
        var effect = World.Scenes.ActiveScene.FindComponents<ParticleController>()
            .Find(controller => controller.SceneObject.Name.StartsWith("Merge effect") && controller.SceneObject.ActiveSelf);
        Assert.NotNull(effect);
        Assert.Equal(GridPosition(1) + new Vector3(0f, 1f, 0f), effect.Transform.Position);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Equal_items_at_the_highest_index_do_not_merge_and_the_target_shows_the_negative_material_while_hovered()
    {
        var (board, _) = Prepare(3, 3);
        var lift = new Vector3(0f, 0.4f, 0f);

        MouseFrame(GridPosition(0) + lift, down: true);
        // The mouse rests on cell 1 for 60 frames, so the material is checked once the dragged
        // item has settled there.
        for (int i = 0; i < 60; i++) MouseFrame(GridPosition(1) + lift, down: true);
        Assert.Same(Content.Materials.NegativeMat, CellMaterial(1));
        MouseFrame(GridPosition(1) + lift, down: false);

        Assert.Equal([3, 3, -1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal(GridPosition(0), board.Positions[0].Cell.CurrentMergeItem!.MergeItemView!.Transform.Position);
        // The release must also clear the hover colour, or the cell would stay marked after the
        // item has gone home.
        Assert.Same(Content.Materials.DefaultMat, CellMaterial(1));
    }

    /// <summary>
    /// Neither case releases the mouse, since the material is the hint shown before a drop. Equal
    /// 2s can still become a 3, while 2 and 1 differ.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "positive")]
    [InlineData(2, 1, "negative")]
    public void A_hovered_item_shows_whether_the_two_can_merge(int dragged, int held, string expected)
    {
        Prepare(dragged, held);
        var lift = new Vector3(0f, 0.4f, 0f);

        MouseFrame(GridPosition(0) + lift, down: true);
        for (int i = 0; i < 60; i++) MouseFrame(GridPosition(1) + lift, down: true);

        var material = expected == "positive" ? Content.Materials.PositiveMat : Content.Materials.NegativeMat;
        Assert.Same(material, CellMaterial(1));
    }

    [Theory]
    [InlineData(1, "default")]
    [InlineData(3, "negative")]
    public void Hovering_an_item_over_its_own_cell_changes_nothing_unless_it_is_at_the_highest_index(int index, string expected)
    {
        Prepare(index);

        // The first frame presses and picks the item up; the second holds it over the cell it came
        // from.
        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);
        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);

        var material = expected == "default" ? Content.Materials.DefaultMat : Content.Materials.NegativeMat;
        Assert.Same(material, CellMaterial(0));
    }

    [Fact]
    public void An_item_dropped_on_an_unequal_item_goes_back_home()
    {
        var (board, merger) = Prepare(1, 2);
        int notMerged = 0;
        // A refused drop still reports once through this event, which is how a listener learns
        // that the drag ended without a merge.
        merger.NotMergedEvent += () => notMerged++;

        Drag(GridPosition(0), GridPosition(1));

        Assert.Equal(1, notMerged);
        Assert.Equal([1, 2, -1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal(GridPosition(0), board.Positions[0].Cell.CurrentMergeItem!.MergeItemView!.Transform.Position);
        Assert.Same(Content.Materials.DefaultMat, CellMaterial(1));
    }

    [Fact]
    public void An_item_dropped_on_an_empty_cell_moves_there_as_a_new_item_of_its_index()
    {
        var (board, _) = Prepare(2);
        var original = board.GetAllItem()[0];
        var created = new List<int>();
        board.MergeItemCreatedWithIndexEvent += created.Add;

        Drag(GridPosition(0), GridPosition(8));

        Assert.Equal([-1, -1, -1, -1, -1, -1, -1, -1, 2, -1], Indices(board));
        Assert.Equal([2], created);
        // The move is done by creating an item on the target, not by carrying the old one over.
        // Code that keeps a reference to an item across a drop therefore holds one whose view is
        // switched off, and creation listeners hear a plain move too.
        Assert.NotSame(original, board.GetAllItem()[0]);
        Assert.False(original.MergeItemView!.SceneObject.ActiveSelf);
        Assert.IsType<DefaultCellBehaviour>(board.Positions[0].Cell.CurrentBehaviour);
        Assert.IsType<HaveItemCellBehaviour>(board.Positions[8].Cell.CurrentBehaviour);
    }

    [Fact]
    public void An_item_dropped_on_a_cell_that_is_not_default_goes_back_home()
    {
        var (board, _) = Prepare(1);

        // The fixture builds the bottom cell as not default unless told otherwise, so it refuses
        // the item although it is empty.
        Drag(GridPosition(0), BottomCellPosition);

        Assert.Equal([1, -1, -1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal(GridPosition(0), board.GetAllItem()[0].MergeItemView!.Transform.Position);
    }

    [Fact]
    public void An_item_dragged_over_an_equal_item_and_then_a_refusing_cell_still_merges_when_dropped()
    {
        // Equal 1s sit on cells 6 and 8. The drag passes over 8 and is released over the bottom
        // cell, which refuses items and so does not replace 8 as the target: the 2 appears on cell
        // 8.
        var (board, _) = Prepare(-1, -1, -1, -1, -1, -1, 1, -1, 1);

        var lift = new Vector3(0f, 0.4f, 0f);
        MouseFrame(GridPosition(6) + lift, down: true);
        for (int i = 0; i < 60; i++) MouseFrame(GridPosition(8) + lift, down: true);
        for (int i = 0; i < 90; i++) MouseFrame(BottomCellPosition + lift, down: true);
        MouseFrame(BottomCellPosition + lift, down: false);

        Assert.Equal([-1, -1, -1, -1, -1, -1, -1, -1, 2, -1], Indices(board));
    }

    [Fact]
    public void An_item_dragged_straight_off_the_board_goes_back_home()
    {
        var (board, _) = Prepare(1);

        // From cell 0, the far left corner, the path leads further left and away from the camera.
        // It crosses no other cell, so there is no target but home.
        Drag(GridPosition(0), new Vector3(-7f, 0f, 5f));

        Assert.Equal([1, -1, -1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
        Assert.Equal(GridPosition(0), board.GetAllItem()[0].MergeItemView!.Transform.Position);
    }

    [Fact]
    public void After_a_drop_the_merger_forgets_the_item_so_a_later_drag_of_something_else_merges_nothing()
    {
        var (dragAndDrop, board) = BuildBoard();
        board.CreateNewItem(1, GridPosition(0));
        AllowDrags();
        var merger = (ItemMerger)board.Positions[0].Cell.ItemMerger;
        // It has a collider on the items' layer, so the drag and drop can pick it up, but it
        // carries no merge item. A merger that still remembered the last item would act on that
        // one when this is released.
        var stranger = new Engine.Core.SceneObject("Stranger on the items' layer") { Layer = MergeContent.ITEM_LAYER };
        // Cells reach 0.7 either side of their centre, so the last row ends at z = -2.3 and the
        // bottom cell begins at -2.7. The stranger stands in the gap between them.
        stranger.Transform.Position = new Vector3(0f, 0f, -2.5f);
        stranger.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f), Center = new Vector3(0f, 0.4f, 0f) });
        Drag(GridPosition(0), GridPosition(4));
        // Checked before the second drag: the drop itself has to clear the item, not the next
        // pick-up.
        Assert.Null(merger.CurrentMergeItem);
        int merged = 0;
        merger.MergedEvent += () => merged++;
        var picked = new List<Engine.Core.Transform>();
        dragAndDrop.StartDragEvent += picked.Add;

        Drag(stranger.Transform.Position, stranger.Transform.Position, frames: 2);

        // Shows that the second drag really began; without it, the absence of a merge would prove
        // nothing.
        Assert.Equal([stranger.Transform], picked);
        Assert.Equal(0, merged);
        Assert.Equal([-1, -1, -1, -1, 1, -1, -1, -1, -1, -1], Indices(board));
    }

    [Fact]
    public void An_item_dropped_off_the_board_lands_on_the_last_empty_cell_it_crossed()
    {
        var (board, _) = Prepare(1);

        // The path runs along the first row at z = 1.6, over cell 1 at x = 0 and cell 2 at x =
        // 1.6, and leaves the grid. Cell 2 is the last one crossed, so the item lands there.
        Drag(GridPosition(0), new Vector3(9f, 0f, 1.6f));

        Assert.Equal([-1, -1, 1, -1, -1, -1, -1, -1, -1, -1], Indices(board));
    }

    [Fact]
    public void A_refusing_cell_takes_items_once_an_item_has_been_on_it_and_left()
    {
        // Creating an item directly on the bottom cell works even though the cell refuses drops.
        var (board, _) = Prepare(-1, -1, -1, -1, -1, -1, -1, -1, -1, 1);
        Assert.IsType<HaveItemCellBehaviour>(board.Positions[9].Cell.CurrentBehaviour);

        Drag(BottomCellPosition, GridPosition(2));
        // When its item leaves, the cell gets the default behaviour whatever it had at the start,
        // which is why the second drag can put the item back.
        Assert.IsType<DefaultCellBehaviour>(board.Positions[9].Cell.CurrentBehaviour);
        Drag(GridPosition(2), BottomCellPosition);

        Assert.Equal(1, Indices(board)[9]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_a_new_item_of_index_0_plays_the_spawn_effect_two_units_above_it(int index, bool plays)
    {
        var (_, board) = BuildBoard();

        board.CreateNewItem(index, GridPosition(4));

        // Find gives null when no spawn effect is active, which is the expected result for index
        // 1.
        var effect = World.Scenes.ActiveScene.FindComponents<ParticleController>()
            .Find(controller => controller.SceneObject.Name.StartsWith("Spawn effect") && controller.SceneObject.ActiveSelf);
        Assert.Equal(plays, effect != null);
        if (effect != null) Assert.Equal(GridPosition(4) + new Vector3(0f, 2f, 0f), effect.Transform.Position);
    }
}
