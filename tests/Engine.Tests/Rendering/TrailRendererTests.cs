/*
 * Checks how a trail records, ages, drops and shades the points its moving object leaves behind,
 * and when it is listed for drawing. Most tests attach a TrailRenderer to a scene object, set the
 * transform and then run StepFrames, because points are recorded and aged as frames pass. Points
 * are read back through the public PointCount and GetPoint, oldest first, with the head at the
 * object's current place last.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Rendering;

public sealed class TrailRendererTests : WorldFixture
{
    /// <summary>
    /// Copies the points in index order, so index 0 is the oldest and the last one is the head.
    /// </summary>
    private static List<TrailPoint> Points(TrailRenderer trail)
    {
        var points = new List<TrailPoint>();
        for (int i = 0; i < trail.PointCount; i++) points.Add(trail.GetPoint(i));
        return points;
    }

    [Fact]
    public void A_trail_forgets_points_older_than_its_time()
    {
        var bullet = new SceneObject("bullet");
        var trail = bullet.AddComponent(new TrailRenderer { Time = 0.25f, MinVertexDistance = 0.01f });

        for (int frame = 0; frame < 60; frame++)
        {
            bullet.Transform.Position += new Vector3(0, 0, 0.1f);
            StepFrames(1);
        }

        var points = Points(trail);
        // A quarter of a second holds about 15 frames, and rounding at the limit decides whether
        // the oldest of them still counts, hence two accepted values.
        Assert.InRange(points.Count, 15, 16);
        Assert.All(points, p => Assert.InRange(p.Age, 0f, 0.25f));
        Assert.Equal(bullet.Transform.Position, points[^1].Position);
        // The oldest point is where the bullet was about a quarter of a second ago: 14 or 15 frames of 0.1 back.
        Assert.InRange(points[0].Position.Z, 4.45f, 4.65f);
        Assert.InRange(points[0].Age, 0.23f, 0.25f);
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].Position.Z > points[i - 1].Position.Z);
    }

    [Fact]
    public void A_still_object_records_one_point_and_moves_below_the_vertex_distance_only_move_the_head()
    {
        var owner = new SceneObject("gun");
        var trail = owner.AddComponent(new TrailRenderer { Time = 1f, MinVertexDistance = 0.5f });

        StepFrames(10);
        Assert.Equal(1, trail.PointCount);

        owner.Transform.Position = new Vector3(0.2f, 0, 0);
        StepFrames(1);
        owner.Transform.Position = new Vector3(0.4f, 0, 0);
        StepFrames(1);
        // Both moves stay within 0.5 of the point at zero, so 0.2 leaves no point of its own: the
        // head simply went on to 0.4, still with age 0.
        Assert.Equal([Vector3.Zero, new Vector3(0.4f, 0, 0)], Points(trail).ConvertAll(p => p.Position));
        Assert.Equal(0f, trail.GetPoint(1).Age);

        owner.Transform.Position = new Vector3(0.7f, 0, 0);
        StepFrames(2);
        // No frame runs after this move, yet 0.8 is expected as the last point, so the head has to
        // come from the transform at the time of reading. The point at 0.7 lies beyond 0.5 from
        // zero and was therefore kept.
        owner.Transform.Position = new Vector3(0.8f, 0, 0);
        Assert.Equal([Vector3.Zero, new Vector3(0.7f, 0, 0), new Vector3(0.8f, 0, 0)], Points(trail).ConvertAll(p => p.Position));
        Assert.True(trail.GetPoint(1).Age > 0f);
    }

    [Fact]
    public void Clear_forgets_every_point_and_a_trail_that_stops_emitting_ages_out()
    {
        var owner = new SceneObject("bullet");
        var trail = owner.AddComponent(new TrailRenderer { Time = 0.5f, MinVertexDistance = 0f });
        for (int frame = 0; frame < 10; frame++)
        {
            owner.Transform.Position += Vector3.UnitX;
            StepFrames(1);
        }

        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        // The jump after Clear shows that the new trail starts here, with no streak back to where
        // the object was before.
        owner.Transform.Position = new Vector3(-20, 0, 0);
        StepFrames(1);
        Assert.Equal(new Vector3(-20, 0, 0), trail.GetPoint(0).Position);

        trail.Emitting = false;
        // Forty frames outlast the 0.5 seconds, and the object keeps moving to show that no new
        // point is added while Emitting is off.
        for (int frame = 0; frame < 40; frame++)
        {
            owner.Transform.Position += Vector3.UnitX;
            StepFrames(1);
        }
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_gives_up_its_oldest_point()
    {
        var owner = new SceneObject("fast");
        // Ten seconds is far longer than nine frames, so points can be lost here through MaxPoints
        // alone; the head counts among the four.
        var trail = owner.AddComponent(new TrailRenderer { Time = 10f, MinVertexDistance = 0f, MaxPoints = 4 });

        for (int frame = 1; frame <= 9; frame++)
        {
            owner.Transform.Position = new Vector3(frame, 0, 0);
            StepFrames(1);
        }

        var points = Points(trail);
        Assert.Equal([6f, 7f, 8f, 9f], points.ConvertAll(p => p.Position.X));
    }

    /// <summary>
    /// Age is taken as a share of Time: 0.25 of 0.5 is halfway, giving width 0.4 - 0.3 / 2 = 0.25
    /// and alpha 0.5. An age of 2 is past the end and stays at the tail's values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 1f)]
    [InlineData(0.25f, 0.25f, 0.5f)]
    [InlineData(0.5f, 0.1f, 0f)]
    [InlineData(2f, 0.1f, 0f)]
    public void Width_and_colour_run_from_the_head_to_the_tail(float age, float width, float alpha)
    {
        var trail = new TrailRenderer { Time = 0.5f, StartWidth = 0.4f, EndWidth = 0.1f, StartColor = Color.Red, EndColor = Color.Red.WithAlpha(0f) };

        Assert.Equal(width, trail.WidthAt(age), 4);
        Assert.Equal(alpha, trail.ColorAt(age).A, 4);
    }

    [Fact]
    public void Live_trails_are_listed_for_drawing_while_their_object_is_on()
    {
        var owner = new SceneObject("bullet");
        var trail = owner.AddComponent(new TrailRenderer());
        // No frame has run yet, so the trail must be listed as soon as it is added, and dropped as
        // soon as its object is switched off.
        Assert.Contains(trail, RenderRegistry.Current.Trails);

        owner.SetActive(false);
        Assert.DoesNotContain(trail, RenderRegistry.Current.Trails);
    }
}
