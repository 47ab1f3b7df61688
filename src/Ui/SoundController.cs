using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>The sound switch: the game's sounds ("Sound") and the interface's ("Ui") at 0 dB when on, silent when off.</summary>
public sealed class SoundController : SwitchController<SoundEnableButton>
{
    public const string KEY = "SOUND";

    private readonly AudioMixer? _audioMixer;

    public AudioMixer? AudioMixer { get => _audioMixer; init => _audioMixer = value; }

    protected override string Key => KEY;

    protected override void Apply(bool state) => SoundEnableButton.Apply(_audioMixer, state);
}
