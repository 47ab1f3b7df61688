using DinoArsenal.Engine.Core;

namespace DinoArsenal.Merges.MergeItems;

/// <summary>Marks the root of a merge item's view, so that ray casts and the board's look-ups recognise it.</summary>
public sealed class MergeItemView : Behaviour
{
}
