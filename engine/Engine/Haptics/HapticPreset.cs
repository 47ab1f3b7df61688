namespace DinoArsenal.Engine.Haptics;

/// <summary>The vibration patterns the game plays; on the desktop each becomes a short camera shake.</summary>
public enum HapticPreset
{
    Warning,
    Success,
    LightImpact,
}
