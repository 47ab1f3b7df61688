using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run;

/// <summary>Plays an effect object: switches it on, starts its sound when asked and it has one, plays its particles.</summary>
public static class EffectPlayer
{
    /// <summary>Plays <paramref name="effect"/>, placed where the caller wants it; its sound only with <paramref name="withSound"/>.</summary>
    public static void Play(SceneObject effect, bool withSound)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.SetActive(true);
        if (withSound) effect.GetComponent<AudioSource>()?.Play();
        effect.GetComponent<ParticleSystem>()?.Play();
    }
}
