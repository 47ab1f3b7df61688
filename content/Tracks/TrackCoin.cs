namespace DinoArsenal.Content.Tracks;

/// <summary>A coin placed on a track and the money it pays.</summary>
public sealed record TrackCoin(float Distance, float Offset, int Money, int Line);
