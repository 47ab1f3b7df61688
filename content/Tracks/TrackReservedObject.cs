namespace DinoArsenal.Content.Tracks;

/// <summary>
/// An entry of a section that the track files already accept but the game does not build yet (belts,
/// conveyors): where it stands, checked like every other object; its other fields are kept unread.
/// </summary>
public sealed record TrackReservedObject(string Section, float Distance, float Offset, int Line);
