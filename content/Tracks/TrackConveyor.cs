namespace DinoArsenal.Content.Tracks;

/// <summary>
/// A conveyor of a track file: its id (for belts), where its band starts along the track and how long it runs
/// straight along +z, how far beside the road's centre it stands, its speed, where its row of gates stands across
/// the road and the gates' values.
/// </summary>
public sealed record TrackConveyor(string Id, float Distance, float Length, float Offset, float Speed, float GatesDistance, IReadOnlyList<int> Gates, int Line);
