using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, as the backend draws it. <see cref="Position"/> and
/// <see cref="Velocity"/> are in the system's simulation space (<see cref="ParticleSystem.SimulationToWorld"/> maps
/// them to the world); <see cref="Size"/> is in world units.
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is, in simulation space.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Units per second, in simulation space.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The edge of its quad or the scale of its mesh now, in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>Its colour now: the system's start colour times the colour over lifetime.</summary>
    public Color Color { get; internal set; }

    /// <summary>Degrees about the view axis (billboards) or about <see cref="RotationAxis"/> (meshes).</summary>
    public float Rotation { get; internal set; }

    /// <summary>The unit axis a mesh particle turns about, in simulation space.</summary>
    public Vector3 RotationAxis { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>How far through its life it is, from 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : MathF.Min(Age / Lifetime, 1f);

    /// <summary>The turn of a mesh particle, in simulation space.</summary>
    public readonly Quaternion MeshRotation => Quaternion.CreateFromAxisAngle(RotationAxis, Rotation * (MathF.PI / 180f));

    internal float StartSize;
    internal float RotationSpeed;
}
