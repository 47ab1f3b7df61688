namespace DinoArsenal.Content.Tracks;

/// <summary>An egg on a track: its health and the money of the coin it bursts into.</summary>
public sealed record TrackEgg(float Distance, float Offset, int Hp, int Money, int Line);
