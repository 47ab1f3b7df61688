using System.Numerics;

namespace DinoArsenal.Content.Tracks;

/// <summary>One track as its file describes it, checked: the road's spline, its width and everything along it.</summary>
public sealed record TrackDefinition(
    string FileName,
    string Name,
    float RoadWidth,
    IReadOnlyList<Vector3> Points,
    float Length,
    IReadOnlyList<TrackGate> Gates,
    IReadOnlyList<TrackParty> Parties,
    IReadOnlyList<TrackCoin> Coins,
    IReadOnlyList<TrackTrap> Traps,
    IReadOnlyList<TrackSceneryRow> Scenery,
    IReadOnlyList<TrackReservedObject> Reserved)
{
    /// <summary>Where the run counts; past it the eggs end the run.</summary>
    public TrackFinishLine FinishLine { get; init; } = new(0f, 0);

    /// <summary>The eggs, before and beyond the finish line.</summary>
    public IReadOnlyList<TrackEgg> Eggs { get; init; } = [];

    public IReadOnlyList<TrackEnemy> Enemies { get; init; } = [];

    /// <summary>The final gun beyond the finish line, on the tracks that have one.</summary>
    public TrackFinalGun? FinalGun { get; init; }

    /// <summary>The nearest distance along the spline an object may stand at: 5 % of the length.</summary>
    public float FirstDistance => Length * TrackLoader.FIRST_SHARE;

    /// <summary>The farthest distance along the spline an object may stand at: 95 % of the length.</summary>
    public float LastDistance => Length * TrackLoader.LAST_SHARE;

    /// <summary>The conveyors beside the road, each with its row of gates.</summary>
    public IReadOnlyList<TrackConveyor> Conveyors { get; init; } = [];

    /// <summary>The ammunition belts on the road's edges, each bound for one of the conveyors.</summary>
    public IReadOnlyList<TrackBelt> Belts { get; init; } = [];
}
