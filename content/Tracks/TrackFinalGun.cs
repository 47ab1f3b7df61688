namespace DinoArsenal.Content.Tracks;

/// <summary>Where a track's final gun stands, in the middle of the road.</summary>
public sealed record TrackFinalGun(float Distance, int Line);
