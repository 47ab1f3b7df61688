using System.Runtime.Intrinsics;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// One registered collider in the broad phase's sorted list: its interval on the sweep axis, its bounds, the
/// pairing flags and the transform version seen at the last step, so a collider that stayed put costs a look at its
/// transform and nothing else. It holds no references, so keeping the list sorted moves plain bytes.
/// </summary>
internal struct BroadPhaseEntry
{
    /// <summary>The collider moved, changed or is new: its pairs are tested this step.</summary>
    public const byte ACTIVE = 1;

    public const byte TRIGGER = 2;

    public const byte BODY = 4;

    /// <summary>The lower corner of the bounds (x, y, z, 0): whole vectors compare all axes at once.</summary>
    public Vector128<float> Lower;

    /// <summary>The upper corner of the bounds (x, y, z, 0).</summary>
    public Vector128<float> Upper;

    public float Min;
    public float Max;
    public int SeenVersion;

    /// <summary>The collider's slot in the world's tables, or -1 once the collider left.</summary>
    public int Slot;

    public byte Flags;
}
