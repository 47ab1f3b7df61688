using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Splines;

/// <summary>
/// A smooth curve through control points given in the frame of this component's object: a Catmull-Rom spline
/// (centripetal unless <see cref="Parameterization"/> says otherwise), open or <see cref="Closed"/>. Positions along
/// it are addressed by distance from its first point, measured along the curve as it lies in the world (the
/// object's scale counts); <see cref="Length"/> is the whole distance. Samples give position, tangent, up and
/// rotation in world space (<see cref="SampleAtDistance"/>) or in the spline's own frame (<see cref="SampleLocalAtDistance"/>).
/// </summary>
/// <remarks>
/// Distances are turned into curve positions through an arc-length table, built on first use and again after
/// <see cref="SetPoints(ReadOnlySpan{Vector3})"/> or a change of the object's scale; sampling allocates nothing.
/// The up direction is the frame's up made square to the curve, so the curve never rolls; where it runs straight
/// up or down, up leans to the frame's back or front. An open spline continues its end segments straight
/// (mirrored end points); a closed one joins its last point smoothly to its first. A copy of a template carries
/// the current points, since the authored properties read the current state; the table is rebuilt on first use.
/// </remarks>
public sealed class Spline : Component
{
    private const int STEPS_PER_SEGMENT = 16;
    private const float METRIC_TOLERANCE = 1e-6f;

    // Five-point Gauss-Legendre quadrature on [-1, 1].
    private static readonly float[] GaussNodes = [0f, -0.5384693101056831f, 0.5384693101056831f, -0.9061798459386640f, 0.9061798459386640f];
    private static readonly float[] GaussWeights = [0.5688888888888889f, 0.4786286704993665f, 0.4786286704993665f, 0.2369268850561891f, 0.2369268850561891f];

    private Vector3[] _points = [];
    private bool _closed;
    private SplineParameterization _parameterization;

    private Vector3[] _segmentStart = [];
    private Vector3[] _segmentEnd = [];
    private Vector3[] _startTangent = [];
    private Vector3[] _endTangent = [];
    private float[] _cumulative = [];
    private int _segmentCount;
    private bool _curveDirty = true;
    private bool _tableBuilt;
    private Matrix4x4 _tableMetric;

    /// <summary>The control points in the spline's own frame (a copy; change them with <see cref="SetPoints(ReadOnlySpan{Vector3})"/>).</summary>
    public Vector3[] Points
    {
        get => (Vector3[])_points.Clone();
        init => Assign(value ?? throw new ArgumentNullException(nameof(value)), _closed);
    }

    /// <summary>True when the curve runs on from its last point back to its first. A repeated first point at the end is ignored.</summary>
    public bool Closed
    {
        get => _closed;
        init
        {
            _closed = value;
            _curveDirty = true;
        }
    }

    /// <summary>The knot spacing of the curve.</summary>
    public SplineParameterization Parameterization
    {
        get => _parameterization;
        init
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown spline parameterization.");
            _parameterization = value;
            _curveDirty = true;
        }
    }

    /// <summary>The number of control points.</summary>
    public int PointCount => _points.Length;

    /// <summary>Control point <paramref name="index"/> in the spline's own frame.</summary>
    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>The length of the curve in world units; 0 while it has too few points to form a curve.</summary>
    public float Length
    {
        get
        {
            if (!EnsureTable()) return 0f;
            return _cumulative[^1];
        }
    }

    /// <summary>Replaces the control points (in the spline's own frame), keeping <see cref="Closed"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points) => SetPoints(points, _closed);

    /// <summary>Replaces the control points and whether the curve is closed.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points, bool closed)
    {
        CheckPoints(points);
        if (_points.Length != points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        _closed = closed;
        _curveDirty = true;
    }

    /// <summary>The point at <paramref name="distance"/> along the curve, in world space (see <see cref="SplineSample"/>).</summary>
    public SplineSample SampleAtDistance(float distance)
    {
        Locate(distance, out int segment, out float u);
        var matrix = Transform.LocalToWorldMatrix;
        var position = Vector3.Transform(EvaluateLocal(segment, u), matrix);
        var tangent = WorldTangent(segment, u, matrix);
        var frame = Transform.Rotation;
        var up = SquareUp(tangent, Vector3.Transform(Vector3.UnitY, frame), Vector3.Transform(Vector3.UnitZ, frame));
        return new SplineSample(position, tangent, up, Rotations.LookRotation(tangent, up));
    }

    /// <summary>The point at <paramref name="distance"/> along the curve, in the spline's own frame.</summary>
    public SplineSample SampleLocalAtDistance(float distance)
    {
        Locate(distance, out int segment, out float u);
        var position = EvaluateLocal(segment, u);
        var tangent = LocalTangent(segment, u);
        var up = SquareUp(tangent, Vector3.UnitY, Vector3.UnitZ);
        return new SplineSample(position, tangent, up, Rotations.LookRotation(tangent, up));
    }

    /// <summary>The world position at <paramref name="distance"/> along the curve.</summary>
    public Vector3 EvaluatePosition(float distance)
    {
        Locate(distance, out int segment, out float u);
        return Vector3.Transform(EvaluateLocal(segment, u), Transform.LocalToWorldMatrix);
    }

    /// <summary>The position at <paramref name="distance"/> along the curve, in the spline's own frame.</summary>
    public Vector3 EvaluateLocalPosition(float distance)
    {
        Locate(distance, out int segment, out float u);
        return EvaluateLocal(segment, u);
    }

    /// <summary>The unit world direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 EvaluateTangent(float distance) => SampleAtDistance(distance).Tangent;

    /// <summary>The unit world up direction at <paramref name="distance"/>.</summary>
    public Vector3 EvaluateUp(float distance) => SampleAtDistance(distance).Up;

    private void Assign(Vector3[] points, bool closed)
    {
        var copy = (Vector3[])points.Clone();
        CheckPoints(copy);
        _points = copy;
        _closed = closed;
        _curveDirty = true;
    }

    private static void CheckPoints(ReadOnlySpan<Vector3> points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            {
                throw new ArgumentException($"Spline point {i} is not a finite position: {point}.", nameof(points));
            }
            if (i > 0 && Vector3.DistanceSquared(points[i - 1], point) < 1e-12f)
            {
                throw new ArgumentException($"Spline points {i - 1} and {i} are the same position {point}; a curve needs distinct neighbours.", nameof(points));
            }
        }
    }

    /// <summary>The control points that take part: a closing repeat of the first point is left out.</summary>
    private int UsedPointCount()
    {
        int count = _points.Length;
        if (_closed && count > 1 && Vector3.DistanceSquared(_points[0], _points[count - 1]) < 1e-12f) count--;
        return count;
    }

    private bool HasCurve
    {
        get
        {
            int used = UsedPointCount();
            return _closed ? used >= 3 : used >= 2;
        }
    }

    private void Locate(float distance, out int segment, out float u)
    {
        if (!EnsureTable())
        {
            throw new InvalidOperationException($"The spline on '{SceneObject.Name}' has {_points.Length} points; it needs at least {(_closed ? 3 : 2)} distinct ones to be sampled.");
        }
        if (!float.IsFinite(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "A distance along a spline is a finite number.");
        float length = _cumulative[^1];
        if (_closed)
        {
            distance %= length;
            if (distance < 0f) distance += length;
        }
        else
        {
            distance = Math.Clamp(distance, 0f, length);
        }
        if (distance >= length)
        {
            segment = _segmentCount - 1;
            u = 1f;
            return;
        }
        int low = 0;
        int high = _cumulative.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (_cumulative[middle] <= distance) low = middle;
            else high = middle;
        }
        segment = low / STEPS_PER_SEGMENT;
        int step = low % STEPS_PER_SEGMENT;
        float u0 = step / (float)STEPS_PER_SEGMENT;
        float u1 = (step + 1) / (float)STEPS_PER_SEGMENT;
        float stepLength = _cumulative[low + 1] - _cumulative[low];
        float wanted = distance - _cumulative[low];
        u = stepLength > 0f ? u0 + (u1 - u0) * (wanted / stepLength) : u0;
        // Newton steps on the arc length within the step; the table's linear guess is already close.
        for (int iteration = 0; iteration < 2; iteration++)
        {
            float speed = WorldSpeed(segment, u, _tableMetric);
            if (speed < 1e-9f) break;
            float error = ArcLength(segment, u0, u, _tableMetric) - wanted;
            u = Math.Clamp(u - error / speed, u0, u1);
        }
    }

    private bool EnsureTable()
    {
        if (_curveDirty)
        {
            BuildCurve();
            _tableBuilt = false;
        }
        if (_segmentCount == 0) return false;
        var metric = Metric(Transform.LocalToWorldMatrix);
        if (_tableBuilt && SameMetric(metric, _tableMetric)) return true;
        BuildTable(metric);
        return true;
    }

    private void BuildCurve()
    {
        _curveDirty = false;
        if (!HasCurve)
        {
            _segmentCount = 0;
            return;
        }
        int used = UsedPointCount();
        _segmentCount = _closed ? used : used - 1;
        if (_segmentStart.Length != _segmentCount)
        {
            _segmentStart = new Vector3[_segmentCount];
            _segmentEnd = new Vector3[_segmentCount];
            _startTangent = new Vector3[_segmentCount];
            _endTangent = new Vector3[_segmentCount];
        }
        float alpha = _parameterization switch
        {
            SplineParameterization.Chordal => 1f,
            SplineParameterization.Uniform => 0f,
            _ => 0.5f,
        };
        for (int i = 0; i < _segmentCount; i++)
        {
            var p0 = ControlPoint(i - 1, used);
            var p1 = ControlPoint(i, used);
            var p2 = ControlPoint(i + 1, used);
            var p3 = ControlPoint(i + 2, used);
            float d01 = MathF.Pow(Vector3.Distance(p0, p1), alpha);
            float d12 = MathF.Pow(Vector3.Distance(p1, p2), alpha);
            float d23 = MathF.Pow(Vector3.Distance(p2, p3), alpha);
            var m1 = (p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12;
            var m2 = (p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23;
            _segmentStart[i] = p1;
            _segmentEnd[i] = p2;
            _startTangent[i] = m1 * d12;
            _endTangent[i] = m2 * d12;
        }
        if (_cumulative.Length != _segmentCount * STEPS_PER_SEGMENT + 1) _cumulative = new float[_segmentCount * STEPS_PER_SEGMENT + 1];
    }

    /// <summary>Point <paramref name="index"/>, wrapping round a closed curve and mirrored past the ends of an open one.</summary>
    private Vector3 ControlPoint(int index, int used)
    {
        if (_closed) return _points[((index % used) + used) % used];
        if (index < 0) return 2f * _points[0] - _points[1];
        if (index >= used) return 2f * _points[used - 1] - _points[used - 2];
        return _points[index];
    }

    private void BuildTable(Matrix4x4 metric)
    {
        _tableMetric = metric;
        _cumulative[0] = 0f;
        double total = 0;
        int entry = 1;
        for (int segment = 0; segment < _segmentCount; segment++)
        {
            for (int step = 0; step < STEPS_PER_SEGMENT; step++)
            {
                float u0 = step / (float)STEPS_PER_SEGMENT;
                float u1 = (step + 1) / (float)STEPS_PER_SEGMENT;
                total += ArcLength(segment, u0, u1, metric);
                _cumulative[entry++] = (float)total;
            }
        }
        _tableBuilt = true;
    }

    private float ArcLength(int segment, float from, float to, Matrix4x4 metric)
    {
        float half = (to - from) * 0.5f;
        float middle = (to + from) * 0.5f;
        float sum = 0f;
        for (int i = 0; i < GaussNodes.Length; i++) sum += GaussWeights[i] * WorldSpeed(segment, middle + half * GaussNodes[i], metric);
        return sum * half;
    }

    /// <summary>The world length of the curve's derivative; <paramref name="metric"/> holds the object's linear part.</summary>
    private float WorldSpeed(int segment, float u, Matrix4x4 metric) => Vector3.TransformNormal(LocalDerivative(segment, u), metric).Length();

    private Vector3 EvaluateLocal(int segment, float u)
    {
        float u2 = u * u;
        float u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * _segmentStart[segment]
            + (u3 - 2f * u2 + u) * _startTangent[segment]
            + (-2f * u3 + 3f * u2) * _segmentEnd[segment]
            + (u3 - u2) * _endTangent[segment];
    }

    private Vector3 LocalDerivative(int segment, float u)
    {
        float u2 = u * u;
        return (6f * u2 - 6f * u) * _segmentStart[segment]
            + (3f * u2 - 4f * u + 1f) * _startTangent[segment]
            + (-6f * u2 + 6f * u) * _segmentEnd[segment]
            + (3f * u2 - 2f * u) * _endTangent[segment];
    }

    private Vector3 LocalTangent(int segment, float u)
    {
        var derivative = LocalDerivative(segment, u);
        if (derivative.LengthSquared() < 1e-12f) derivative = _segmentEnd[segment] - _segmentStart[segment];
        return Vector3.Normalize(derivative);
    }

    private Vector3 WorldTangent(int segment, float u, Matrix4x4 matrix)
    {
        var derivative = Vector3.TransformNormal(LocalDerivative(segment, u), matrix);
        if (derivative.LengthSquared() < 1e-12f) derivative = Vector3.TransformNormal(_segmentEnd[segment] - _segmentStart[segment], matrix);
        return Vector3.Normalize(derivative);
    }

    /// <summary>The frame's up made square to <paramref name="tangent"/>; on a vertical stretch, the frame's back (going up) or front.</summary>
    private static Vector3 SquareUp(Vector3 tangent, Vector3 frameUp, Vector3 frameForward)
    {
        float along = Vector3.Dot(frameUp, tangent);
        if (MathF.Abs(along) < 0.9999f) return Vector3.Normalize(frameUp - along * tangent);
        var lean = along > 0f ? -frameForward : frameForward;
        return Vector3.Normalize(lean - Vector3.Dot(lean, tangent) * tangent);
    }

    /// <summary>The linear part of <paramref name="matrix"/> (rotation and scale), which alone decides lengths.</summary>
    private static Matrix4x4 Metric(Matrix4x4 matrix) => matrix with { M41 = 0f, M42 = 0f, M43 = 0f };

    private static bool SameMetric(Matrix4x4 a, Matrix4x4 b)
    {
        // Rotating the object moves the curve but keeps every length, so compare what lengths depend on: the
        // products of the rows (the metric of the linear part).
        return Near(Row(a, 1), Row(a, 1), Row(b, 1), Row(b, 1))
            && Near(Row(a, 2), Row(a, 2), Row(b, 2), Row(b, 2))
            && Near(Row(a, 3), Row(a, 3), Row(b, 3), Row(b, 3))
            && Near(Row(a, 1), Row(a, 2), Row(b, 1), Row(b, 2))
            && Near(Row(a, 1), Row(a, 3), Row(b, 1), Row(b, 3))
            && Near(Row(a, 2), Row(a, 3), Row(b, 2), Row(b, 3));
    }

    private static bool Near(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2)
    {
        float first = Vector3.Dot(a1, a2);
        float second = Vector3.Dot(b1, b2);
        return MathF.Abs(first - second) <= METRIC_TOLERANCE * MathF.Max(1f, MathF.Abs(first));
    }

    private static Vector3 Row(Matrix4x4 matrix, int row) => row switch
    {
        1 => new Vector3(matrix.M11, matrix.M12, matrix.M13),
        2 => new Vector3(matrix.M21, matrix.M22, matrix.M23),
        _ => new Vector3(matrix.M31, matrix.M32, matrix.M33),
    };
}
