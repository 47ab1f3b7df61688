namespace DinoArsenal.Content.Tracks;

/// <summary>An ammunition belt of a track file: the conveyor it jumps onto, where it stands on the road and how many bullets it holds.</summary>
public sealed record TrackBelt(string Conveyor, float Distance, float Offset, int Bullets, int Line);
