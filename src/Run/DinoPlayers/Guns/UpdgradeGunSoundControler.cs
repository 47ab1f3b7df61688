using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>The sound of the gun-change effect: one for a better gun, one for a worse one.</summary>
public sealed class UpdgradeGunSoundControler : Behaviour
{
    private readonly AudioSource? _up;
    private readonly AudioSource? _down;

    /// <summary>Played when the gun got better.</summary>
    public AudioSource? Up { get => _up; init => _up = value; }

    /// <summary>Played when the gun got worse.</summary>
    public AudioSource? Down { get => _down; init => _down = value; }

    public void Play(bool isUp)
    {
        var source = isUp ? _up : _down;
        if (source == null) throw new InvalidOperationException($"{SceneObject.Name} has no {(isUp ? "up" : "down")} sound.");
        source.Play();
    }
}
