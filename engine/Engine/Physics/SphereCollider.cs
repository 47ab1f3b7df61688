using System.Numerics;
using System.Runtime.Intrinsics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by its object's largest scale.</summary>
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
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be finite and not negative.");
            }
            _radius = value;
            MarkShapeChanged();
        }
    }

    private protected override void FillShape(Vector3 center, Quaternion rotation, Vector3 scale, ref NarrowShape shape)
    {
        float radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape.Box = new OrientedBox(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);
        shape.Radius = radius;
        shape.Shape = ColliderShape.Sphere;
        shape.Lower = (center - new Vector3(radius)).AsVector128();
        shape.Upper = (center + new Vector3(radius)).AsVector128();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Radius = ((SphereCollider)source).Radius;
        base.CopyFrom(source, context);
    }
}
