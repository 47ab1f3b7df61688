using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>A cell that is not a default cell and holds nothing: an item dropped over it goes back home.</summary>
public sealed class ValidateCellBehaviour : CellBehaviourBase
{
    public ValidateCellBehaviour(Cell cell)
        : base(cell)
    {
    }

    protected override void Hovered(MergeItem mergeItem) => DragMergeItem = mergeItem;

    protected override void HoverCanceled() => DragMergeItem = null;

    protected override void NotMerged()
    {
        if (DragMergeItem == null) return;
        DragMergeItem.GoHomeCell();
        DragMergeItem = null;
    }
}
