using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>One of the music switch's two buttons: sets the "Music" volume for the state it stands for and says which.</summary>
public sealed class MusicEnableButton : SwitchButtonBase
{
    public const float ON_DECIBELS = -5f;

    private readonly AudioMixer? _mixer;

    public AudioMixer? Mixer { get => _mixer; init => _mixer = value; }

    /// <summary>The "Music" volume for a state, in decibels.</summary>
    public static float Decibels(bool on) => on ? ON_DECIBELS : AudioMixer.SILENT_DECIBELS;

    protected override void Apply(bool on) => _mixer?.SetFloat(AudioMixer.MUSIC, Decibels(on));
}
