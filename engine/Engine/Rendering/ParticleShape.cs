using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// The volume a particle system emits from, in the system's own frame (its forward is +Z). Make one with
/// <see cref="Sphere"/>, <see cref="Cone"/> or <see cref="Box"/>.
/// </summary>
public readonly record struct ParticleShape
{
    private ParticleShape(ParticleShapeKind kind, float radius, float angle, Vector3 size)
    {
        Kind = kind;
        Radius = radius;
        Angle = angle;
        Size = size;
    }

    /// <summary>Which volume this is.</summary>
    public ParticleShapeKind Kind { get; }

    /// <summary>The radius of the ball or of the cone's base disc.</summary>
    public float Radius { get; }

    /// <summary>The cone's opening: the largest angle in degrees between a particle's direction and the forward axis.</summary>
    public float Angle { get; }

    /// <summary>The edges of the box.</summary>
    public Vector3 Size { get; }

    /// <summary>A ball of <paramref name="radius"/> around the system (0 emits from its centre in every direction).</summary>
    public static ParticleShape Sphere(float radius)
    {
        if (radius < 0f || float.IsNaN(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative.");
        return new ParticleShape(ParticleShapeKind.Sphere, radius, 0f, Vector3.Zero);
    }

    /// <summary>A cone opening by <paramref name="angle"/> degrees around the forward axis from a base disc of <paramref name="radius"/>.</summary>
    public static ParticleShape Cone(float angle, float radius = 0f)
    {
        if (angle is < 0f or > 90f || float.IsNaN(angle)) throw new ArgumentOutOfRangeException(nameof(angle), angle, "A cone's angle lies between 0 and 90 degrees.");
        if (radius < 0f || float.IsNaN(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A cone's radius cannot be negative.");
        return new ParticleShape(ParticleShapeKind.Cone, radius, angle, Vector3.Zero);
    }

    /// <summary>A box of <paramref name="size"/> centred on the system; particles fly forwards.</summary>
    public static ParticleShape Box(Vector3 size)
    {
        if (size.X < 0f || size.Y < 0f || size.Z < 0f) throw new ArgumentOutOfRangeException(nameof(size), size, "A box's edges cannot be negative.");
        return new ParticleShape(ParticleShapeKind.Box, 0f, 0f, size);
    }
}
