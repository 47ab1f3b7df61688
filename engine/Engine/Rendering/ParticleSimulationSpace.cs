namespace DinoArsenal.Engine.Rendering;

/// <summary>Where the particles of a system live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own frame: they move, turn and scale with its object.</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted when the object moves on.</summary>
    World,
}
