using System.Numerics;

namespace DinoArsenal;

/// <summary>One saved board item: its merge index and its home cell's position.</summary>
public readonly record struct SpawnItemMergeData(int Index, Vector3 Position);
