using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>
/// An empty cell that takes items: an item dropped over it moves here, as a deletion at its home cell and a new item
/// of the same index on this cell.
/// </summary>
public sealed class DefaultCellBehaviour : CellBehaviourBase
{
    public DefaultCellBehaviour(Cell cell)
        : base(cell)
    {
    }

    public override void Enter()
    {
        base.Enter();
        SetDefaultColor();
    }

    protected override void Hovered(MergeItem mergeItem)
    {
        DragMergeItem = mergeItem;
        SetTempCell(_cell, mergeItem);
    }

    protected override void HoverCanceled()
    {
        if (DragMergeItem == null) return;
        SetTempCell(null, DragMergeItem);
        DragMergeItem = null;
    }

    protected override void NotMerged()
    {
        var item = DragMergeItem;
        if (item == null) return;
        var target = item.TempCell?.Position ?? _cell.Position;
        item.GoTempCell();
        if (item.HomeCell != null) _cell.Board.RemoveItem(item.HomeCell.Position);
        _cell.Board.CreateNewItem(item.Index, target);
        DragMergeItem = null;
    }
}
