using System.Numerics;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Boards;

/// <summary>What a merge needs of the board: take both items off, put the better one on, find an item by its view.</summary>
public interface IBoardRemoveCreateGetItem
{
    void CreateNewItem(int index, Vector3 position);

    void RemoveItem(Vector3 position);

    MergeItem GetItem(MergeItemView mergeItemView);
}
