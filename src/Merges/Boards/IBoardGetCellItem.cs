using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Boards;

/// <summary>Turns the views that a hover reports into the board's cells and items.</summary>
public interface IBoardGetCellItem
{
    /// <exception cref="InvalidOperationException">No cell holds an item with this view ("Not equal merge item").</exception>
    MergeItem GetItem(MergeItemView mergeItemView);

    /// <exception cref="InvalidOperationException">No cell has this view ("Not equal merge item").</exception>
    Cell GetCell(CellView cellView);
}
