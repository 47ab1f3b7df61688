using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run;

/// <summary>Plays one of the dinosaur's own effects: switches it on, starts its sound if it has one, plays its particles.</summary>
public abstract class EffectActivatorBase
{
    public void Activate(SceneObject? effect)
    {
        // The dinosaur's effects are decoration: a view authored without one simply shows nothing.
        if (effect == null || effect.IsDestroyed) return;
        EffectPlayer.Play(effect, withSound: true);
    }
}
