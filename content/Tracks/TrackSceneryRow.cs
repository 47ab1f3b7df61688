namespace DinoArsenal.Content.Tracks;

/// <summary>
/// A row of scenery beside the road: one piece every <see cref="Every"/> units from <see cref="From"/> to
/// <see cref="To"/> along the spline, at <see cref="Offset"/> to the side (and mirrored on the other side when
/// <see cref="BothSides"/> is set).
/// </summary>
public sealed record TrackSceneryRow(SceneryKind Kind, float From, float To, float Every, float Offset, bool BothSides, int Line);
