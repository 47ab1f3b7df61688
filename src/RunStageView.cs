using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal;

/// <summary>One track of the main scene, activated when the run-stage index chooses it.</summary>
public sealed class RunStageView : Behaviour
{
    private readonly Spline? _spline;
    private readonly Transform? _splineOffsetTransform;

    /// <summary>The track's road: the dinosaur runs along it.</summary>
    public Spline? Spline1 { get => _spline; init => _spline = value; }

    /// <summary>Its world position is added to every location sampled from the track's spline.</summary>
    public Transform? SplineOffsetTransform { get => _splineOffsetTransform; init => _splineOffsetTransform = value; }
}
