/*
 * Supplies the sphere kind of collider: the radius is kept in local space, and FillShape turns it,
 * through the object's matrix, into the world-space radius and bounds that ray casts read.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest stretch of its object's axes.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public SphereCollider() : base(ColliderShape.Sphere) { }

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // NaN fails the comparison and infinity the finite check; zero passes.
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be finite and not negative.");
            }
            _radius = value;
            MarkShapeChanged();
        }
    }

    private protected override void FillShape(Vector3 center, in Matrix4x4 localToWorld, Quaternion rotation, ref NarrowShape shape)
    {
        // Each matrix row is a local axis in world space. Comparing squared lengths leaves one
        // root to take: scale (1, 2, 3) gives 1, 4 and 9, so radius 0.5 becomes 1.5.
        float stretchX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float stretchY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float stretchZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        float radius = _radius * MathF.Sqrt(MathF.Max(stretchX, MathF.Max(stretchY, stretchZ)));
        // Sphere ray tests take only the centre from this box, so the rotation is not needed.
        shape.Box = new OrientedBox(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);
        shape.Radius = radius;
        shape.Shape = ColliderShape.Sphere;
        shape.Lower = (center - new Vector3(radius)).AsVector128();
        shape.Upper = (center + new Vector3(radius)).AsVector128();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        // Assigning through the property also marks this collider's shape as changed.
        Radius = ((SphereCollider)source).Radius;
        base.CopyFrom(source, context);
    }
}
