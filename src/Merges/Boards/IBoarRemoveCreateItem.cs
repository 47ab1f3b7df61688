using System.Numerics;

namespace DinoArsenal.Merges.Boards;

/// <summary>What a cell needs of the board to move a dropped item onto itself: delete at one position, create at another.</summary>
public interface IBoarRemoveCreateItem
{
    void CreateNewItem(int index, Vector3 position);

    void RemoveItem(Vector3 position);
}
