using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public BoxCollider() : base(ColliderShape.Box) { }

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size must be finite and not negative.");
            }
            _size = value;
            MarkShapeChanged();
        }
    }

    private protected override void ComputeShape(Quaternion rotation, Vector3 scale)
    {
        var halfExtents = _size * scale * 0.5f;
        var axisX = Vector3.Transform(Vector3.UnitX, rotation);
        var axisY = Vector3.Transform(Vector3.UnitY, rotation);
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Box = new OrientedBox(WorldCenter, axisX, axisY, axisZ, halfExtents);
        WorldRadius = halfExtents.Length();
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        BoundsMin = WorldCenter - reach;
        BoundsMax = WorldCenter + reach;
    }

    internal override float ExtentAlong(Vector3 direction) =>
        MathF.Abs(Vector3.Dot(direction, Box.AxisX)) * Box.HalfExtents.X
        + MathF.Abs(Vector3.Dot(direction, Box.AxisY)) * Box.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(direction, Box.AxisZ)) * Box.HalfExtents.Z;

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Size = ((BoxCollider)source).Size;
        base.CopyFrom(source, context);
    }
}
