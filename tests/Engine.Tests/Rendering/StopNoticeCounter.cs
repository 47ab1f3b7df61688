using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tests.Rendering;

/// <summary>Counts the stopped notices its object's particle systems send, and can act on them like a pooled effect.</summary>
internal sealed class StopNoticeCounter : Behaviour
{
    public int Count { get; private set; }

    public bool DeactivateOnStop { get; init; }

    protected internal override void OnParticleSystemStopped()
    {
        Count++;
        if (DeactivateOnStop) SceneObject.SetActive(false);
    }
}
