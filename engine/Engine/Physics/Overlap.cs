namespace DinoArsenal.Engine.Physics;

/// <summary>
/// A pair that was reported as entered and not yet as exited. The registration ids tell whether either side was
/// unregistered since (then the pair has ended, whatever the shapes say).
/// </summary>
internal struct Overlap
{
    public Collider A;
    public Collider B;

    /// <summary>The sides' rigid bodies when the pair entered: the exit goes to the same objects as the enter.</summary>
    public Rigidbody? BodyA;

    public Rigidbody? BodyB;
    public int IdA;
    public int IdB;
    public int SlotA;
    public int SlotB;

    /// <summary>The last step that found the pair overlapping.</summary>
    public int Step;
}
