using DinoArsenal.Engine.Core;

namespace DinoArsenal;

/// <summary>One track of the main scene, activated when the run-stage index chooses it.</summary>
public sealed class RunStageView : Behaviour
{
    private readonly Transform? _splineOffsetTransform;

    /// <summary>Its world position is added to every location sampled from the track's spline.</summary>
    public Transform? SplineOffsetTransform { get => _splineOffsetTransform; init => _splineOffsetTransform = value; }
}
