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

    private protected override void FillShape(Vector3 center, in Matrix4x4 localToWorld, Quaternion rotation, ref NarrowShape shape)
    {
        // Half edges as the renderer draws them. Under a parent turned against its own unequal scale they need not
        // stay at right angles (a shear); the box then takes the nearest right-angled frame and grows to cover them.
        var edgeX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * (_size.X * 0.5f);
        var edgeY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * (_size.Y * 0.5f);
        var edgeZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33) * (_size.Z * 0.5f);
        Frame(localToWorld, rotation, out var axisX, out var axisY, out var axisZ);
        var halfExtents = new Vector3(Cover(edgeX, edgeY, edgeZ, axisX), Cover(edgeX, edgeY, edgeZ, axisY), Cover(edgeX, edgeY, edgeZ, axisZ));
        shape.Box = new OrientedBox(center, axisX, axisY, axisZ, halfExtents);
        shape.Radius = halfExtents.Length();
        shape.Shape = ColliderShape.Box;
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        shape.Lower = (center - reach).AsVector128();
        shape.Upper = (center + reach).AsVector128();
    }

    private static float Cover(Vector3 edgeX, Vector3 edgeY, Vector3 edgeZ, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(edgeX, axis)) + MathF.Abs(Vector3.Dot(edgeY, axis)) + MathF.Abs(Vector3.Dot(edgeZ, axis));

    /// <summary>Right-angled unit axes following the object's drawn X and Y axes, or its rotation where a scale of zero leaves no axis.</summary>
    private static void Frame(in Matrix4x4 localToWorld, Quaternion rotation, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ)
    {
        const float FLAT = 1e-12f;
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        if (rowX.LengthSquared() > FLAT)
        {
            axisX = Vector3.Normalize(rowX);
            var across = rowY - Vector3.Dot(rowY, axisX) * axisX;
            if (across.LengthSquared() > FLAT)
            {
                axisY = Vector3.Normalize(across);
                axisZ = Vector3.Cross(axisX, axisY);
                return;
            }
        }
        axisX = Vector3.Transform(Vector3.UnitX, rotation);
        axisY = Vector3.Transform(Vector3.UnitY, rotation);
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Size = ((BoxCollider)source).Size;
        base.CopyFrom(source, context);
    }
}
