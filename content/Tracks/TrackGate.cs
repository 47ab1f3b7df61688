using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Content.Tracks;

/// <summary>A stat gate of a track file: its id (for parties), where it stands, what it changes and by how much.</summary>
public sealed record TrackGate(string Id, float Distance, float Offset, StatType Stat, float Value, float Multiplier, int Line);
