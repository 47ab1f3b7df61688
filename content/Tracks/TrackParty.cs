namespace DinoArsenal.Content.Tracks;

/// <summary>Gates of a track file that stand side by side, by id: only one of them can be taken.</summary>
public sealed record TrackParty(IReadOnlyList<string> GateIds, int Line);
