using DinoArsenal.Interfaces;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Merges.Config;

/// <summary>One merge index and the template of the board item that shows it.</summary>
public readonly record struct MergeModel(int Index, MergeItemView Model) : IIndexedEntry;
