using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run;

/// <summary>
/// Switches a particle effect's object off once its particles have finished, so that a pooled effect is free in
/// its pool again. The object carries a particle system that does not loop: a looping one never finishes.
/// </summary>
public sealed class ParticleController : Behaviour
{
    protected override void Start()
    {
        if (TryGetComponent<ParticleSystem>(out var particles)) particles.StopAction = ParticleStopAction.Callback;
    }

    protected override void OnParticleSystemStopped() => SceneObject.SetActive(false);
}
