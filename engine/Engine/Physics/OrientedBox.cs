using System.Numerics;

namespace DinoArsenal.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes at right angles and the half edge lengths along them.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfExtents)
{
    /// <summary>A world point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public Vector3 ToLocal(Vector3 point)
    {
        var offset = point - Center;
        return new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
    }

    /// <summary>A world direction in the box's own frame.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    /// <summary>The box's axis number <paramref name="index"/> (0 = X, 1 = Y, 2 = Z).</summary>
    public Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
