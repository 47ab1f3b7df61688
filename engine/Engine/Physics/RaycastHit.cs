using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// What a ray cast met first. Only meaningful when the cast returned true; <see cref="Transform"/> is the transform
/// of the collider's rigid body's object when it has one, else the collider's own.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, float distance, Vector3 normal, Collider collider, Transform transform)
    {
        Point = point;
        Distance = distance;
        Normal = normal;
        Collider = collider;
        Transform = transform;
    }

    /// <summary>Where the ray met the collider's surface (the ray's origin when it started inside).</summary>
    public Vector3 Point { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The surface's outward unit normal at <see cref="Point"/> (against the ray when it started inside).</summary>
    public Vector3 Normal { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body's object's transform if the collider has a body, else the collider's object's.</summary>
    public Transform Transform { get; }
}
