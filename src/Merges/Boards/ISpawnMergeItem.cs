namespace DinoArsenal.Merges.Boards;

/// <summary>What the buy button asks for: an item of index 0 on the board, and whether it has room.</summary>
public interface ISpawnMergeItem
{
    void SpawnMergeItem();

    bool HaveFreePosition();
}
