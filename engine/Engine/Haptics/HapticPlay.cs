namespace DinoArsenal.Engine.Haptics;

/// <summary>One preset that was played, and when (seconds on <see cref="Haptics.Clock"/>).</summary>
public readonly record struct HapticPlay(HapticPreset Preset, double Time);
