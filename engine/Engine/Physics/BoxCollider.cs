using System.Numerics;
using System.Runtime.Intrinsics;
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

    private protected override void FillShape(Vector3 center, Quaternion rotation, Vector3 scale, ref NarrowShape shape)
    {
        var halfExtents = _size * scale * 0.5f;
        var axisX = Vector3.Transform(Vector3.UnitX, rotation);
        var axisY = Vector3.Transform(Vector3.UnitY, rotation);
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        shape.Box = new OrientedBox(center, axisX, axisY, axisZ, halfExtents);
        shape.Radius = halfExtents.Length();
        shape.Shape = ColliderShape.Box;
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        shape.Lower = (center - reach).AsVector128();
        shape.Upper = (center + reach).AsVector128();
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Size = ((BoxCollider)source).Size;
        base.CopyFrom(source, context);
    }
}
