using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>
/// One of the sound switch's two buttons: sets the "Sound" and the "Ui" volumes together for the state it stands
/// for and says which.
/// </summary>
public sealed class SoundEnableButton : SwitchButtonBase
{
    public const float ON_DECIBELS = 0f;

    private readonly AudioMixer? _mixer;

    public AudioMixer? Mixer { get => _mixer; init => _mixer = value; }

    /// <summary>The "Sound" and "Ui" volume for a state, in decibels.</summary>
    public static float Decibels(bool on) => on ? ON_DECIBELS : AudioMixer.SILENT_DECIBELS;

    /// <summary>Sets both groups the sound switch governs.</summary>
    public static void Apply(AudioMixer? mixer, bool on)
    {
        if (mixer == null) return;
        float decibels = Decibels(on);
        mixer.SetFloat(AudioMixer.SOUND, decibels);
        mixer.SetFloat(AudioMixer.UI, decibels);
    }

    protected override void Apply(bool on) => Apply(_mixer, on);
}
