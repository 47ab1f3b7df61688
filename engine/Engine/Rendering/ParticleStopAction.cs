namespace DinoArsenal.Engine.Rendering;

/// <summary>What a particle system does when it has stopped: emission over and its last particle dead.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>Calls <c>OnParticleSystemStopped</c> of every live behaviour on the system's object.</summary>
    Callback,

    /// <summary>Deactivates the system's object.</summary>
    Disable,

    /// <summary>Destroys the system's object.</summary>
    Destroy,
}
