/*
 * Checks Spline against shapes whose length, position and direction are known beforehand, such as
 * straight lines, a quarter circle and a square. NewSpline puts a spline on a fresh scene object,
 * and the tests then sample it by distance travelled along the curve. Other tests move, scale,
 * copy or re-point the spline after reading it, so a length or curve kept from before the change
 * would show up as a wrong result. Near compares vectors by the distance between them.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Engine.Tests.Splines;

public sealed class SplineTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The object is new and untouched, so local and world samples agree until a test moves, turns
    /// or scales it.
    /// </summary>
    private static Spline NewSpline(Vector3[] points, bool closed = false, SplineParameterization parameterization = SplineParameterization.Centripetal) =>
        new SceneObject("track").AddComponent(new Spline { Points = points, Closed = closed, Parameterization = parameterization });

    /// <summary>
    /// Returns one point more than there are segments, both ends included. Radius 10 with 4
    /// segments gives points 22.5 degrees apart, from (10, 0, 0) to about (0, 0, 10).
    /// </summary>
    private static Vector3[] QuarterCircle(float radius, int segments)
    {
        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI / 2f * i / segments;
            points[i] = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>
    /// Spacing, height and direction all vary, so sampling that only works on even or flat curves
    /// fails. The end-clamping test relies on the first and last points.
    /// </summary>
    private static Vector3[] WindingTrack() =>
    [
        new(0, 0, 0), new(2, 0, 10), new(-3, 1, 22), new(4, 3, 30), new(5, 2, 45), new(-6, 0, 52), new(0, 0, 70),
    ];

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(1f, 2f, 3f, -4f, 6f, -9f)]
    [InlineData(0f, 0f, 0f, 0f, 5f, 0f)]
    public void A_straight_two_point_spline_is_as_long_as_the_distance_between_its_points(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var spline = NewSpline([a, b]);

        Assert.Equal(Vector3.Distance(a, b), spline.Length, 3);
        Near(a, spline.SampleAtDistance(0f).Position);
        Near(b, spline.SampleAtDistance(spline.Length).Position);
        // Three tenths of the length must land three tenths of the way between the points.
        Near(Vector3.Lerp(a, b, 0.3f), spline.EvaluatePosition(0.3f * spline.Length));
        Near(Vector3.Normalize(b - a), spline.EvaluateTangent(spline.Length / 2f), 1e-4f);
    }

    [Theory]
    [InlineData(1f, SplineParameterization.Centripetal)]
    [InlineData(10f, SplineParameterization.Centripetal)]
    [InlineData(250f, SplineParameterization.Chordal)]
    [InlineData(10f, SplineParameterization.Uniform)]
    public void A_quarter_circle_through_its_points_is_as_long_as_the_arc(float radius, SplineParameterization parameterization)
    {
        var points = QuarterCircle(radius, 4);
        var spline = NewSpline(points, parameterization: parameterization);

        float arc = MathF.PI * radius / 2f;
        // Allows half a percent either way: for radius 10 the arc is about 15.71, so 15.63 to
        // 15.79 passes.
        Assert.InRange(spline.Length, arc * 0.995f, arc * 1.005f);
        // The tolerance grows with the radius because float rounding grows with the size of the
        // coordinates.
        Near(points[0], spline.SampleAtDistance(0f).Position, radius * 1e-5f);
        Near(points[^1], spline.SampleAtDistance(spline.Length).Position, radius * 1e-5f);
    }

    [Fact]
    public void Samples_carry_a_unit_tangent_along_the_curve_and_an_up_square_to_it()
    {
        var spline = NewSpline(WindingTrack());
        float length = spline.Length;
        for (int i = 0; i <= 50; i++)
        {
            float distance = length * i / 50f;
            var sample = spline.SampleAtDistance(distance);
            Assert.Equal(1f, sample.Tangent.Length(), 4);
            Assert.Equal(1f, sample.Up.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(sample.Tangent, sample.Up), 4);
            Assert.True(sample.Up.Y > 0f, $"up {sample.Up} at {distance}");
            // The rotation must agree with the two vectors: it turns +Z onto the tangent and +Y
            // onto the up direction.
            Near(sample.Tangent, Vector3.Transform(Vector3.UnitZ, sample.Rotation), 1e-4f);
            Near(sample.Up, Vector3.Transform(Vector3.UnitY, sample.Rotation), 1e-4f);

            // The tangent is checked against a short chord around the sample. At either end of the
            // curve the clamp makes the chord one-sided, 0.01 long and not 0.02.
            float ahead = Math.Min(distance + 0.01f, length);
            float behind = Math.Max(distance - 0.01f, 0f);
            var chord = spline.EvaluatePosition(ahead) - spline.EvaluatePosition(behind);
            Near(sample.Tangent, Vector3.Normalize(chord), 2e-3f);
        }
    }

    [Fact]
    public void Equal_steps_of_distance_cover_equal_stretches_of_the_curve()
    {
        var spline = NewSpline(WindingTrack());
        const float STEP = 0.05f;
        for (float distance = 0f; distance + STEP <= spline.Length; distance += 7.3f)
        {
            // Over 0.05 units the chord is nearly as long as the curve, so it can stand for the
            // distance covered. Sampling by raw curve parameter would make it vary with the
            // spacing of the points.
            float covered = Vector3.Distance(spline.EvaluatePosition(distance), spline.EvaluatePosition(distance + STEP));
            Assert.Equal(STEP, covered, 3);
        }
    }

    [Fact]
    public void World_samples_follow_the_object_while_local_samples_stay_in_its_frame()
    {
        var spline = NewSpline([new Vector3(0, 0, 0), new Vector3(0, 0, 10)]);
        spline.Transform.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y takes +Z to +X, so the local end (0, 0, 10) becomes (10, 0, 0),
        // and the offset of 5 brings it to x = 15.
        spline.Transform.EulerAngles = new Vector3(0, 90, 0);

        var world = spline.SampleAtDistance(10f);
        Near(new Vector3(15, 0, 0), world.Position);
        Near(Vector3.UnitX, world.Tangent);
        Near(Vector3.UnitY, world.Up);
        var local = spline.SampleLocalAtDistance(10f);
        Near(new Vector3(0, 0, 10), local.Position);
        Near(Vector3.UnitZ, local.Tangent);
        Assert.True(Rotations.Angle(Quaternion.Identity, local.Rotation) < 0.01f);

        Assert.Equal(10f, spline.Length, 3);
        // Length and distances are in world units: doubling the scale turns 10 into 20, and the
        // end moves to x = 5 + 20 = 25.
        spline.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, spline.Length, 3);
        Near(new Vector3(25, 0, 0), spline.EvaluatePosition(20f));
    }

    [Fact]
    public void New_points_give_a_new_curve()
    {
        var spline = NewSpline([new Vector3(0, 0, 0), new Vector3(0, 0, 10)]);
        // Reading the length before SetPoints gives the spline a chance to keep it, which would
        // then fail the check for 30.
        Assert.Equal(10f, spline.Length, 3);
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 30)]);
        Assert.Equal(30f, spline.Length, 2);
        Near(new Vector3(0, 0, 30), spline.EvaluatePosition(spline.Length));
    }

    [Fact]
    public void A_closed_spline_comes_back_smoothly_to_its_first_point_and_wraps_distances()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        var spline = NewSpline(square, closed: true);
        float length = spline.Length;

        // Each of the four sides, the closing one included, needs at least 10 units of curve, so
        // the length cannot be under 40 unless the loop was left open.
        Assert.InRange(length, 30f, 45f);
        Near(square[0], spline.EvaluatePosition(length));
        // On a closed spline a distance past the end carries on from the start, and a negative one
        // counts back from the end.
        Near(spline.EvaluatePosition(3f), spline.EvaluatePosition(length + 3f));
        Near(spline.EvaluatePosition(length - 3f), spline.EvaluatePosition(-3f));
        // The direction just before the join must match the one just after it, otherwise the loop
        // has a corner at its first point.
        Near(spline.EvaluateTangent(0f), spline.EvaluateTangent(length - 1e-3f), 1e-2f);

        // Repeating the first point at the end of a closed spline is accepted and adds no length,
        // unlike other neighbouring duplicates.
        var repeatingTheStart = NewSpline([.. square, square[0]], closed: true);
        Assert.Equal(length, repeatingTheStart.Length, 3);
    }

    [Fact]
    public void Distances_beyond_an_open_spline_hold_at_its_ends()
    {
        var spline = NewSpline(WindingTrack());
        Near(new Vector3(0, 0, 0), spline.EvaluatePosition(-5f));
        Near(new Vector3(0, 0, 70), spline.EvaluatePosition(spline.Length + 5f));
    }

    [Fact]
    public void A_copy_of_a_track_carries_its_current_points()
    {
        var template = SceneObject.CreateTemplate("track");
        var original = template.AddComponent(new Spline { Points = [new Vector3(0, 0, 0), new Vector3(0, 0, 10)] });
        // The points change after the component was added, so a copy made from the initial two
        // points would have the wrong count and length.
        original.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 25)]);

        var copy = SceneObject.Instantiate(original, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(original, copy);
        Assert.Equal(3, copy.PointCount);
        Assert.Equal(25f, copy.Length, 2);
    }

    [Fact]
    public void Points_that_cannot_make_a_curve_are_refused_with_a_clear_message()
    {
        // Two equal neighbouring points are refused, and the message must name their indices.
        var twice = Assert.Throws<ArgumentException>(() => NewSpline([new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)]));
        Assert.Contains("points 0 and 1 are the same position", twice.Message);

        var track = NewSpline([new Vector3(0, 0, 0), new Vector3(0, 0, 10)]);
        Assert.Throws<ArgumentException>(() => track.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 0)]));
        // A refused SetPoints leaves the earlier curve in place.
        Assert.Equal(10f, track.Length, 3);

        // A single point is accepted and has length 0; the error comes only when the spline is
        // sampled.
        var lonely = NewSpline([new Vector3(1, 0, 0)]);
        Assert.Equal(0f, lonely.Length);
        var tooFew = Assert.Throws<InvalidOperationException>(() => lonely.SampleAtDistance(0f));
        Assert.Contains("at least 2", tooFew.Message);
    }
}
