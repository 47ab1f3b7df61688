using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// One registered collider in the broad phase's sorted list. It holds what the step reads for every collider (the
/// transform's version, the interval on the sweep axis, the bounds and the pairing flags), so a collider that stayed
/// put costs a look at its transform and nothing else. A null collider marks an entry freed since the last compaction.
/// </summary>
internal struct BroadPhaseEntry
{
    /// <summary>The collider moved, changed or is new: its pairs are tested this step.</summary>
    public const byte ACTIVE = 1;

    public const byte TRIGGER = 2;

    public const byte BODY = 4;

    /// <summary>Test the pairs again at the next step although the transform did not change.</summary>
    public const byte RETEST = 8;

    public float Min;
    public float Max;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public int SeenVersion;
    public byte Flags;
    public Collider? Collider;
    public Transform? Transform;
}
