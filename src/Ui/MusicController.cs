using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>The music switch: "Music" at -5 dB when on, silent when off.</summary>
public sealed class MusicController : SwitchController<MusicEnableButton>
{
    public const string KEY = "MUSIC";

    private readonly AudioMixer? _audioMixer;

    public AudioMixer? AudioMixer { get => _audioMixer; init => _audioMixer = value; }

    protected override string Key => KEY;

    protected override void Apply(bool state) => _audioMixer?.SetFloat(Engine.Audio.AudioMixer.MUSIC, MusicEnableButton.Decibels(state));
}
