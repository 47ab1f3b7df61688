namespace DinoArsenal.Engine.Rendering;

/// <summary>The volume a particle system emits from.</summary>
public enum ParticleShapeKind
{
    /// <summary>Anywhere inside a ball, flying outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc across the system's forward axis, flying forwards within an opening angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box, flying along the system's forward axis.</summary>
    Box,
}
