using DinoArsenal.Engine.Haptics;

namespace DinoArsenal.Ui;

/// <summary>
/// One of the vibration switch's two buttons: turns haptics on or off for the whole game and says which. Its own
/// click's tap comes first, so switching on from off gives no tap and switching off still does.
/// </summary>
public sealed class VibrationEnableButton : ButtonBase, ISwitchButton
{
    private readonly bool _enableVibrations;

    public VibrationEnableButton()
    {
        ClickedEvent = delegate { };
    }

    /// <summary>The state this button switches vibration to.</summary>
    public bool EnableVibrations { get => _enableVibrations; init => _enableVibrations = value; }

    /// <summary>Raised after every click with the state the button set.</summary>
    public event Action<bool> ClickedEvent;

    public override void SetUiMediator(UiMediator uiMediator)
    {
    }

    protected override void OnClick()
    {
        Haptics.Enabled = _enableVibrations;
        ClickedEvent(_enableVibrations);
    }
}
