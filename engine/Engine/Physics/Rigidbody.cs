using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// Marks an object (and the colliders under it) as a moving body: trigger notices need one on at least one side.
/// Kinematic only: the game moves bodies itself; the physics step never applies forces.
/// </summary>
public sealed class Rigidbody : Component
{
    private static int _issuedIds;

    /// <summary>Tells bodies apart in the physics' pair tests (never 0).</summary>
    internal readonly int Id = Interlocked.Increment(ref _issuedIds);

    /// <summary>Kept for authored content; every body is moved by the game.</summary>
    public bool IsKinematic { get; set; } = true;

    // Colliders keep the body above them; a body appearing or going away makes those below it look again.
    protected internal override void OnEnable() => PhysicsWorld.BodyChangedAbove(Transform);

    protected internal override void OnDisable() => PhysicsWorld.BodyChangedAbove(Transform);

    protected internal override void OnDestroy() => PhysicsWorld.BodyChangedAbove(Transform);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        IsKinematic = ((Rigidbody)source).IsKinematic;
        base.CopyFrom(source, context);
    }
}
