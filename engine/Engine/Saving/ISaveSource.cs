namespace DinoArsenal.Engine.Saving;

/// <summary>
/// A keeper of part of the player's progress (money, the board, a counter) that tells the save store when it
/// changed (<see cref="SaveStore.MarkDirty"/>) and writes its values into the store when the store collects them,
/// so that everything that changed reaches the disk together, in one write.
/// </summary>
public interface ISaveSource
{
    /// <summary>Puts the current values into the save store.</summary>
    void SaveProgress();
}
