namespace DinoArsenal.Content.Tracks;

/// <summary>A trap on a track and the years it costs.</summary>
public sealed record TrackTrap(float Distance, float Offset, float Damage, int Line);
