using DinoArsenal.Engine.Haptics;

namespace DinoArsenal.Ui;

/// <summary>The vibration switch: haptics on or off for the whole game.</summary>
public sealed class VibrationController : SwitchController<VibrationEnableButton>
{
    public const string KEY = "VIBRATIONS";

    protected override string Key => KEY;

    protected override void Apply(bool state) => Haptics.Enabled = state;
}
