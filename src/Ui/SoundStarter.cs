using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>Plays its sound every time it is switched on (a panel opening, say).</summary>
public sealed class SoundStarter : Engine.Core.Behaviour
{
    private readonly AudioSource? _audioSource;

    public AudioSource? AudioSource { get => _audioSource; init => _audioSource = value; }

    protected override void OnEnable() => _audioSource?.Play();
}
