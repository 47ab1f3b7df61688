namespace DinoArsenal.Engine.Physics;

/// <summary>
/// One registered collider in the broad phase's sorted list: its interval on the sweep axis and the flags the sweep
/// reads without touching the collider (a null collider marks an entry freed since the last step).
/// </summary>
internal struct BroadPhaseEntry
{
    public const byte ACTIVE = 1;
    public const byte TRIGGER = 2;
    public const byte BODY = 4;

    public float Min;
    public float Max;
    public byte Flags;
    public Collider? Collider;
}
