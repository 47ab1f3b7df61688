using DinoArsenal.Engine.Haptics;

namespace DinoArsenal.Ui;

/// <summary>
/// One of the vibration switch's two buttons: turns haptics on or off for the whole game and says which. Its own
/// click's tap comes first, so switching on from off gives no tap and switching off still does.
/// </summary>
public sealed class VibrationEnableButton : SwitchButtonBase
{
    protected override void Apply(bool on) => Haptics.Enabled = on;
}
