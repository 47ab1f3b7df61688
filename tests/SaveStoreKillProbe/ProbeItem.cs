namespace DinoArsenal.SaveStoreKillProbe;

/// <summary>A board item as the probe saves it: an index and a position.</summary>
public sealed record ProbeItem(int Index, float X, float Y, float Z);
