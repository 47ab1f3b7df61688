/*
 * Checks the label that shows the new level after a merge, using real drags on a board.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

public sealed class MergeLevelPopupTests : UiFixture
{
    [Fact]
    public void A_merge_pops_the_new_level_over_its_cell_and_a_move_pops_nothing()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Popup", canvas.Transform).AddComponent<UiRect>().SceneObject.AddComponent<Label>();
        var popup = canvas.AddComponent(new MergeLevelPopup { Labels = [label] });
        InitMediator(popup);
        // Cells 0 and 1 hold equal items that can merge; the item in cell 3 only serves for a
        // plain move to the empty cell 5.
        Board.CreateNewItem(1, CellPosition(0));
        Board.CreateNewItem(1, CellPosition(1));
        Board.CreateNewItem(2, CellPosition(3));
        AllowDrags();
        Assert.False(label.SceneObject.ActiveSelf);

        Drag(GridPosition(3), GridPosition(5));
        Assert.False(label.SceneObject.ActiveSelf);
        Drag(GridPosition(0), GridPosition(1));

        Assert.True(label.SceneObject.ActiveSelf);
        // Two items of index 1 merge into index 2, and the shown level is the index plus one.
        Assert.Equal("Lv3", label.Text);
        var cell = ScreenPoint(GridPosition(1));
        // Board and label live in different spaces, so the cell is projected to the screen and
        // compared within two units.
        Assert.InRange(label.GetComponent<UiRect>()!.ScreenRect.Center.X, cell.X - 2f, cell.X + 2f);
        StepFrames((int)(MergeLevelPopup.SHOW_SECONDS * 60f) + 2);
        Assert.False(label.SceneObject.ActiveSelf);
    }
}
