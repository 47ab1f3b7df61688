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
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float lengthX = rowX.Length();
        float lengthY = rowY.Length();
        float lengthZ = rowZ.Length();
        Vector3 axisX, axisY, axisZ, halfExtents;
        if (AtRightAngles(rowX, rowY, rowZ, lengthX, lengthY, lengthZ))
        {
            // The usual case: the object's drawn axes are the box's axes, stretched by every scale above.
            axisX = rowX / lengthX;
            axisY = rowY / lengthY;
            axisZ = rowZ / lengthZ;
            halfExtents = _size * new Vector3(lengthX, lengthY, lengthZ) * 0.5f;
        }
        else
        {
            // Under a parent turned against its own unequal scale the drawn edges lean on each other (a shear), or
            // a scale of zero flattens one: the box takes a right-angled frame and grows to cover every edge.
            var edgeX = rowX * (_size.X * 0.5f);
            var edgeY = rowY * (_size.Y * 0.5f);
            var edgeZ = rowZ * (_size.Z * 0.5f);
            Frame(rowX, rowY, rotation, out axisX, out axisY, out axisZ);
            halfExtents = new Vector3(Cover(edgeX, edgeY, edgeZ, axisX), Cover(edgeX, edgeY, edgeZ, axisY), Cover(edgeX, edgeY, edgeZ, axisZ));
        }
        shape.Box = new OrientedBox(center, axisX, axisY, axisZ, halfExtents);
        shape.Radius = halfExtents.Length();
        shape.Shape = ColliderShape.Box;
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        shape.Lower = (center - reach).AsVector128();
        shape.Upper = (center + reach).AsVector128();
    }

    private static bool AtRightAngles(Vector3 rowX, Vector3 rowY, Vector3 rowZ, float lengthX, float lengthY, float lengthZ)
    {
        const float SLANT = 1e-4f;
        const float FLAT = 1e-6f;
        if (lengthX < FLAT || lengthY < FLAT || lengthZ < FLAT) return false;
        return MathF.Abs(Vector3.Dot(rowX, rowY)) <= SLANT * lengthX * lengthY
            && MathF.Abs(Vector3.Dot(rowX, rowZ)) <= SLANT * lengthX * lengthZ
            && MathF.Abs(Vector3.Dot(rowY, rowZ)) <= SLANT * lengthY * lengthZ;
    }

    private static float Cover(Vector3 edgeX, Vector3 edgeY, Vector3 edgeZ, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(edgeX, axis)) + MathF.Abs(Vector3.Dot(edgeY, axis)) + MathF.Abs(Vector3.Dot(edgeZ, axis));

    /// <summary>Right-angled unit axes following the object's drawn X and Y axes, or its rotation where a scale of zero leaves no axis.</summary>
    private static void Frame(Vector3 rowX, Vector3 rowY, Quaternion rotation, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ)
    {
        const float FLAT = 1e-12f;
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
