namespace DinoArsenal.Merges.MergeItems;

/// <summary>Something that has a merge item's view in the scene.</summary>
public interface IMergeItemView
{
    MergeItemView? MergeItemView { get; }
}
