namespace DinoArsenal.Content.Tracks;

/// <summary>Where a track's finish line crosses the road.</summary>
public sealed record TrackFinishLine(float Distance, int Line);
