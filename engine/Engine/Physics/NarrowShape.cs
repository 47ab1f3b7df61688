using System.Numerics;
using System.Runtime.Intrinsics;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// What the pair tests read of a collider, copied into one dense table at each step the collider changes, so that
/// testing a pair touches two small records instead of two colliders spread over memory.
/// </summary>
internal struct NarrowShape
{
    /// <summary>The box in world space; for a sphere only its centre counts.</summary>
    public OrientedBox Box;

    /// <summary>The centre at the step before the one that wrote this record.</summary>
    public Vector3 PreviousCenter;

    /// <summary>The bounds' corners (x, y, z, 0) at the step that wrote this record.</summary>
    public Vector128<float> Lower;

    public Vector128<float> Upper;

    /// <summary>The sphere's radius, or a box's bounding radius (what a sweep uses).</summary>
    public float Radius;

    /// <summary>The rigid body's id, or 0 without one.</summary>
    public int BodyId;

    public ColliderShape Shape;
    public bool Swept;
}
