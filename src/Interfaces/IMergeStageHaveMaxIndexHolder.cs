using DinoArsenal.Merges;

namespace DinoArsenal.Interfaces;

/// <summary>Gives the highest merge index reached on the board.</summary>
public interface IMergeStageHaveMaxIndexHolder
{
    MaxIndexMergeItemHolder MaxIndexHolder { get; }
}
