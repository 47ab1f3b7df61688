namespace DinoArsenal.Engine.Physics;

/// <summary>Orders broad-phase entries by the start of their interval (a struct, so sorting allocates nothing).</summary>
internal readonly struct BroadPhaseOrder : IComparer<BroadPhaseEntry>
{
    public int Compare(BroadPhaseEntry x, BroadPhaseEntry y) => x.Min.CompareTo(y.Min);
}
