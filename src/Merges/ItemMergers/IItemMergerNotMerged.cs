namespace DinoArsenal.Merges.ItemMergers;

/// <summary>Tells the cells that a drop ended without a merge, so they decide where the dragged item goes.</summary>
public interface IItemMergerNotMerged
{
    event Action? NotMergedEvent;
}
