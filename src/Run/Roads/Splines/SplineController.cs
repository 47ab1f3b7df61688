using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Run.Roads.Splines;

/// <summary>
/// The track's spline as the run reads it: its length, the stretch the dinosaur may use (5 % to 95 % of the length)
/// and positions on the track by distance along it.
/// </summary>
public sealed class SplineController
{
    private const float START_FRACTION = 0.05f;
    private const float FINISH_FRACTION = 0.95f;

    private static readonly Vector3 AboveRoad = new(0f, 1f, 0f);

    private readonly Transform _offsetTransform;

    public SplineController(Spline spline, Transform offsetTransform)
    {
        Spline = spline ?? throw new ArgumentNullException(nameof(spline));
        _offsetTransform = offsetTransform ?? throw new ArgumentNullException(nameof(offsetTransform));
    }

    public Spline Spline { get; }

    public float SplineLength => Spline.Length;

    public float Start => START_FRACTION * SplineLength;

    public float Finish => FINISH_FRACTION * SplineLength;

    public Vector3 StartPosition => GetPosition(Start);

    public Vector3 FinishPosition => GetPosition(Finish);

    /// <summary>
    /// The track position at <paramref name="distance"/>: the spline's own location there, moved by the offset
    /// transform's world position (its rotation and scale do not apply) and lifted 1 unit above the road.
    /// </summary>
    public Vector3 GetPosition(float distance) => Spline.SampleLocalAtDistance(distance).Position + _offsetTransform.Position + AboveRoad;

    /// <summary>The spline's sample at <paramref name="distance"/>, in its own frame.</summary>
    public SplineSample GetSample(float distance) => Spline.SampleLocalAtDistance(distance);
}
