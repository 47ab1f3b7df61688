using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Ui;

/// <summary>One of the music switch's two buttons: sets the "Music" volume for the state it stands for and says which.</summary>
public sealed class MusicEnableButton : ButtonBase, ISwitchButton
{
    public const float ON_DECIBELS = -5f;

    private readonly AudioMixer? _mixer;
    private readonly bool _enableVibrations;

    public MusicEnableButton()
    {
        ClickedEvent = delegate { };
    }

    public AudioMixer? Mixer { get => _mixer; init => _mixer = value; }

    /// <summary>The state this button switches the music to.</summary>
    public bool EnableVibrations { get => _enableVibrations; init => _enableVibrations = value; }

    /// <summary>Raised after every click with the state the button set.</summary>
    public event Action<bool> ClickedEvent;

    public override void SetUiMediator(UiMediator uiMediator)
    {
    }

    /// <summary>The "Music" volume for a state, in decibels.</summary>
    public static float Decibels(bool on) => on ? ON_DECIBELS : AudioMixer.SILENT_DECIBELS;

    protected override void OnClick()
    {
        _mixer?.SetFloat(AudioMixer.MUSIC, Decibels(_enableVibrations));
        ClickedEvent(_enableVibrations);
    }
}
