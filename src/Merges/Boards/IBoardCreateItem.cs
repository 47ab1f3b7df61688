namespace DinoArsenal.Merges.Boards;

/// <summary>What the buy button needs of the board: a new item on the first free cell, and whether there is one.</summary>
public interface IBoardCreateItem
{
    void CreateNewItem(int index);

    bool HaveFreePosition();
}
