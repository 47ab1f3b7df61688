namespace DinoArsenal.Engine.Haptics;

/// <summary>How strong and how long each preset feels, for hosts that turn a preset into a camera shake.</summary>
public static class HapticPresetExtensions
{
    /// <summary>Strength from 0 to 1: a warning (a hit) is strong, a success medium, a light impact (a coin, a click) light.</summary>
    public static float Strength(this HapticPreset preset) => preset switch
    {
        HapticPreset.Warning => 1f,
        HapticPreset.Success => 0.55f,
        HapticPreset.LightImpact => 0.25f,
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset"),
    };

    /// <summary>Duration in seconds; kept short so a shake never hides what happens on the track.</summary>
    public static float Duration(this HapticPreset preset) => preset switch
    {
        HapticPreset.Warning => 0.3f,
        HapticPreset.Success => 0.18f,
        HapticPreset.LightImpact => 0.08f,
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset"),
    };
}
