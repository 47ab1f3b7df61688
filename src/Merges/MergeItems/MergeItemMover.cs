/*
 * Copies a cell view's current position onto an item's view, reading the item again on each call
 * and storing no position itself.
 */
namespace DinoArsenal.Merges.MergeItems;

/// <summary>Puts an item's view on a cell at once.</summary>
public sealed class MergeItemMover
{
    private readonly MergeItem _mergeItem;

    public MergeItemMover(MergeItem mergeItem)
    {
        _mergeItem = mergeItem ?? throw new ArgumentNullException(nameof(mergeItem));
    }

    public void MoveToHomeCell()
    {
        var home = _mergeItem.HomeCell;
        // An unplaced item, or one whose view is missing or destroyed, stays untouched.
        if (home == null || !_mergeItem.HasView) return;
        _mergeItem.MergeItemView!.Transform.Position = home.CellView.Transform.Position;
    }

    public void MoveToTempCell()
    {
        var temp = _mergeItem.TempCell;
        if (temp == null || !_mergeItem.HasView) return;
        _mergeItem.MergeItemView!.Transform.Position = temp.CellView.Transform.Position;
    }
}
