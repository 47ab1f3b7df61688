using System.Numerics;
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

    private protected override void ComputeShape(Quaternion rotation, Vector3 scale)
    {
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Box = new OrientedBox(WorldCenter, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);
        var reach = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - reach;
        BoundsMax = WorldCenter + reach;
    }

    internal override float ExtentAlong(Vector3 direction) => WorldRadius;

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Radius = ((SphereCollider)source).Radius;
        base.CopyFrom(source, context);
    }
}
