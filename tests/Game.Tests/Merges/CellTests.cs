/*
 * Covers a single cell of the board and the parts it relies on: the shared hover manager and
 * merger, the behaviour that decides whether it takes items, and the colours that show its state.
 * Cells are reached through the Positions of a spawned board, and their behaviour changes as items
 * are placed and removed. Behaviour switching and colour memory are also tested on their own, the
 * former with a small recording class at the end.
 */
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.CellHover;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.Cells.Behaviour;
using DinoArsenal.Merges.ColorChangers;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.ItemMergers;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class CellTests : MergeFixture
{
    /// <summary>
    /// The bottom cell is made non-default, because the tests below compare a cell that refuses
    /// items at first with grid cells that take them.
    /// </summary>
    public CellTests()
        : base(bottomIsDefault: false)
    {
    }

    [Fact]
    public void A_cell_is_built_from_the_board_s_own_hover_manager_and_merger()
    {
        var (_, board) = BuildBoard();
        var hover = board.Positions[0].Cell.HoverManager;
        var merger = board.Positions[0].Cell.ItemMerger;

        Assert.NotNull(new Cell(board, hover, merger, CellViews[0]));
    }

    [Fact]
    public void One_hover_manager_and_one_merger_serve_every_cell_of_the_board()
    {
        var (_, board) = BuildBoard();
        var first = board.Positions[0].Cell;

        // Sharing matters because a drag passes over many cells: one manager has to know the last
        // hovered cell whichever cell that was.
        foreach (var data in board.Positions)
        {
            Assert.Same(first.HoverManager, data.Cell.HoverManager);
            Assert.Same(first.ItemMerger, data.Cell.ItemMerger);
        }
        Assert.IsType<HoverManager>(first.HoverManager);
        Assert.IsType<ItemMerger>(first.ItemMerger);
    }

    /// <summary>
    /// The view sets just the starting behaviour. The bottom cell begins as a validating cell,
    /// switches when it gets an item, and once emptied becomes a default cell, not a validating one
    /// again.
    /// </summary>
    [Fact]
    public void A_cell_starts_taking_or_refusing_items_by_its_view_and_takes_them_after_holding_one()
    {
        var (_, board) = BuildBoard();
        var grid = board.Positions[4].Cell;
        var bottom = board.Positions[9].Cell;
        Assert.IsType<DefaultCellBehaviour>(grid.CurrentBehaviour);
        Assert.IsType<ValidateCellBehaviour>(bottom.CurrentBehaviour);

        board.CreateNewItem(1, BottomCellPosition);
        Assert.IsType<HaveItemCellBehaviour>(bottom.CurrentBehaviour);
        board.RemoveItem(BottomCellPosition);

        Assert.IsType<DefaultCellBehaviour>(bottom.CurrentBehaviour);
        Assert.False(bottom.HaveMergeItem);
    }

    [Fact]
    public void Placing_an_item_makes_the_cell_its_home_and_clears_its_dragged_over_cell()
    {
        var (_, board) = BuildBoard();
        board.CreateNewItem(2, GridPosition(6));
        var item = board.GetAllItem()[0];
        // A dragged-over cell is set by hand, so that the null check below proves that placing the
        // item cleared it.
        item.TempCell = board.Positions[1].Cell;

        board.Positions[5].Cell.SetMergeItem(item);

        Assert.Same(board.Positions[5].Cell, item.HomeCell);
        Assert.Equal(GridPosition(5), item.SpawnPosition);
        Assert.Null(item.TempCell);
        // Passing null does not empty the cell: it keeps its item. Emptying goes through the
        // board's removal instead.
        board.Positions[5].Cell.SetMergeItem(null);
        Assert.Same(item, board.Positions[5].Cell.CurrentMergeItem);
    }

    [Fact]
    public void A_holding_cell_shows_the_default_material_and_an_emptied_cell_gets_its_own_colour_back()
    {
        var (_, board) = BuildBoard();
        var renderer = CellViews[3].Renderer!;
        // The colour is read before the item arrives, since placing it swaps the renderer to the
        // shared default material.
        var ownColour = renderer.SharedMaterial!.Color;

        board.CreateNewItem(0, GridPosition(3));
        Assert.Same(Content.Materials.DefaultMat, renderer.SharedMaterial);
        board.RemoveItem(GridPosition(3));

        Assert.Equal(ownColour, renderer.SharedMaterial!.Color);
        // The default material is shared, so giving the cell its colour back must not paint that
        // material; it has to remain gray.
        Assert.Equal(Color.Gray, Content.Materials.DefaultMat!.Color);
    }

    /// <summary>
    /// Setting the behaviour that is already active is not skipped: it exits and enters again. The
    /// very first switch has nothing to exit, so the log opens with an enter.
    /// </summary>
    [Fact]
    public void Switching_to_the_active_behaviour_exits_and_enters_it_again()
    {
        var log = new List<string>();
        var behaviours = new RecordingBehaviours(log);

        behaviours.SetBehaviour<RecordingBehaviours.First>();
        behaviours.SetBehaviour<RecordingBehaviours.First>();
        behaviours.SetBehaviour<RecordingBehaviours.Second>();

        Assert.Equal(["enter First", "exit First", "enter First", "exit First", "enter Second"], log);
        // Missing is a valid behaviour type but is not in the map, so looking it up fails as an
        // absent key.
        Assert.Throws<KeyNotFoundException>(() => behaviours.GetBehaviour<RecordingBehaviours.Missing>());
    }

    [Fact]
    public void A_colour_changer_remembers_the_colour_before_the_last_change()
    {
        var material = new Material("cell", Color.Blue);
        var changer = new ColorChanger(Color.White);

        changer.ChangeColor(material, Color.Red);
        Assert.Equal((Color.Red, Color.Blue, Color.Red), (material.Color, changer.LastColor, changer.CurrentColor));
        changer.SetLastColor(material);
        // Going back swaps the two colours. The material was red with blue remembered; it turns
        // blue and red becomes the remembered one, so a second call would turn it red again.
        Assert.Equal((Color.Blue, Color.Red), (material.Color, changer.LastColor));
        changer.SetDefaultColor(material);
        Assert.Equal(Color.White, material.Color);
        // Without an argument the default colour is zero in all four channels, alpha included, and
        // so fully transparent.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), new ColorChanger().DefaultColor);
    }

    private sealed class RecordingBehaviours : BehaviourBase
    {
        private readonly List<string> _log;

        public RecordingBehaviours(List<string> log)
        {
            // The log has to be stored before the map is filled, because InitializeBehaviour hands
            // this field to each behaviour.
            _log = log;
            InitializeBehaviour();
        }

        protected override void InitializeBehaviour()
        {
            BehavioursMap.Add(typeof(First), new First(_log));
            BehavioursMap.Add(typeof(Second), new Second(_log));
        }

        public class First(List<string> log) : IBehaviour
        {
            /// <summary>
            /// GetType gives the runtime type, so Second logs its own name through the methods it
            /// inherits.
            /// </summary>
            public void Enter() => log.Add($"enter {GetType().Name}");

            public void Exit() => log.Add($"exit {GetType().Name}");
        }

        public sealed class Second(List<string> log) : First(log);

        public sealed class Missing : IBehaviour
        {
            public void Enter() { }

            public void Exit() { }
        }
    }
}
