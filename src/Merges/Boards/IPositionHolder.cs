using System.Numerics;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Boards;

/// <summary>The board's list of cell positions and the look-ups over it.</summary>
public interface IPositionHolder
{
    /// <summary>Builds the list from the cells' current positions.</summary>
    void Create();

    /// <summary>Whether some default cell holds no item.</summary>
    bool HaveFreePosition();

    /// <summary>The position of the first cell, in list order, that holds no item (default cell or not).</summary>
    Vector3 GetFreePosition();

    void SetMergeItem(MergeItem mergeItem, Vector3 position);

    void RemoveMergeItem(Vector3 position);

    bool HaveDataWithEqualPosition(Vector3 position);

    CellData FindDataWithEqualPosition(Vector3 position);

    MergeItem FindMergeItemByView(MergeItemView mergeItemView);

    Cell FindCellByView(CellView cellView);

    MergeItem[] GetAllItem();
}
