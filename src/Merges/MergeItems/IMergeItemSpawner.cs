using System.Numerics;

namespace DinoArsenal.Merges.MergeItems;

/// <summary>Makes merge items with their views.</summary>
public interface IMergeItemSpawner
{
    MergeItem Spawn(int index, Vector3 position);
}
