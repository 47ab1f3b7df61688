namespace DinoArsenal.Content.Tracks;

/// <summary>
/// An entry of a section that the track files accept but the game does not build: where it stands, checked like
/// every other object; its other fields are accepted and not read.
/// </summary>
public sealed record TrackReservedObject(string Section, float Distance, float Offset, int Line);
