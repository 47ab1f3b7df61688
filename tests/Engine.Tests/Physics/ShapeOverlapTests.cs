/*
 * Checks when two shapes count as overlapping, using pairs placed just inside and just outside the
 * touching distance. One shape is a trigger and the other carries a Rigidbody; after a step, the
 * number of recorded notices tells whether they met. Further tests follow scale and rotation
 * through parents, edits to shapes at rest, and sizes that must be refused.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

public sealed class ShapeOverlapTests : PhysicsFixture
{
    // Unit cubes: b sits at (x, y, z) turned by the given Euler angles; a stays at the origin, unturned. Turned
    // about Z at (1, 1, 0), b's bounds reach into a's while the shapes stay apart; at (-1.3, -1.15, 0.3), turned
    // about X and Y, only a cross of two edges separates them.
    [Theory]
    [InlineData(1.0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, 0f, 0f, 0f, false)]
    [InlineData(1.15f, 0f, 0f, 0f, 45f, 0f, true)]
    [InlineData(1.22f, 0f, 0f, 0f, 45f, 0f, false)]
    [InlineData(1.1f, 1.1f, 0f, 0f, 45f, 0f, false)]
    [InlineData(0.9f, 0.9f, 0f, 0f, 45f, 0f, true)]
    [InlineData(1.0f, 1.0f, 0f, 0f, 0f, 45f, false)]
    [InlineData(0.8f, 0.8f, 0f, 0f, 0f, 45f, true)]
    [InlineData(-1.3f, -1.15f, 0.3f, 45f, 45f, 0f, false)]
    [InlineData(-0.91f, -0.805f, 0.21f, 45f, 45f, 0f, true)]
    public void Turned_boxes_overlap_only_where_their_shapes_meet(float x, float y, float z, float pitch, float yaw, float roll, bool overlapping)
    {
        // Turned 45 degrees about Y, b reaches 0.707 along X, so the pair touches up to 0.5 +
        // 0.707 = 1.207: 1.15 overlaps and 1.22 does not. At exactly 1.0 unturned, touching faces
        // count as overlapping.
        var a = Box("a", Vector3.Zero, Vector3.One, trigger: true);
        Box("b", new Vector3(x, y, z), Vector3.One, body: true, eulerAngles: new Vector3(pitch, yaw, roll));
        StepFrames();
        Assert.Equal(overlapping ? 1 : 0, Notices(a).Count);
    }

    // A sphere of radius 0.5 at (x, y, z) against a unit cube at the origin: the corner region is round.
    [Theory]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.85f, 0.85f, 0f, true)]
    [InlineData(0.87f, 0.87f, 0f, false)]
    [InlineData(0.78f, 0.78f, 0.78f, true)]
    [InlineData(0.8f, 0.8f, 0.8f, false)]
    public void A_sphere_meets_a_box_within_its_radius_of_the_nearest_surface_point(float x, float y, float z, bool overlapping)
    {
        // Near an edge the gap is diagonal: at (0.85, 0.85) it is 0.35 × 1.414 = 0.495, within the
        // radius, and at 0.87 it is 0.523. At a corner, 0.78 gives 0.485 and 0.8 gives 0.52.
        var cube = Box("cube", Vector3.Zero, Vector3.One, trigger: true);
        Sphere("ball", new Vector3(x, y, z), body: true);
        StepFrames();
        Assert.Equal(overlapping ? 1 : 0, Notices(cube).Count);
    }

    [Theory]
    [InlineData(0.74f, true)]
    [InlineData(0.76f, false)]
    public void A_sphere_grows_with_the_largest_axis_of_its_lossy_scale(float distance, bool overlapping)
    {
        // The scales multiply to (0.5, 1, 1.5), and the largest axis makes the radius 0.5 × 1.5 =
        // 0.75, even along X where the scale is smallest.
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(1, 2, 1);
        var ball = new SceneObject("ball", parent.Transform);
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1.5f);
        ball.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var recorder = ball.AddComponent<NoticeRecorder>();
        // Adding the probe's radius to its position puts its near surface exactly at the given
        // distance.
        Sphere("probe", new Vector3(distance + 0.7f, 0, 0), radius: 0.7f, body: true);
        StepFrames();
        Assert.Equal(overlapping ? 1 : 0, recorder.Notices.Count);
    }

    [Theory]
    [InlineData(0, 2.9f, 0f, true)]
    [InlineData(0, 3.15f, 0f, false)]
    [InlineData(0, -1.05f, 0f, true)]
    [InlineData(90, 2.9f, 0f, false)]
    [InlineData(90, 0f, -2.9f, true)]
    [InlineData(90, 0f, 1.05f, true)]
    [InlineData(90, 0f, 1.15f, false)]
    public void A_box_turns_and_stretches_with_its_parents(float parentYaw, float probeX, float probeZ, bool overlapping)
    {
        // The parent doubles X, so the plank is 4 long with its centre at 1 and spans -1 to 3. The
        // probe's radius adds 0.1 at either end. With a yaw of 90, +X turns to -Z and the span
        // becomes -3 to 1 along Z.
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        parent.Transform.EulerAngles = new Vector3(0, parentYaw, 0);
        var plank = new SceneObject("plank", parent.Transform);
        plank.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 1), Center = new Vector3(0.5f, 0, 0), IsTrigger = true });
        var recorder = plank.AddComponent<NoticeRecorder>();
        Sphere("probe", new Vector3(probeX, 0, probeZ), radius: 0.1f, body: true);
        StepFrames();
        Assert.Equal(overlapping ? 1 : 0, recorder.Notices.Count);
    }

    [Fact]
    public void Changing_a_resting_shape_is_seen_at_the_next_step()
    {
        // Nothing moves; only shapes change. The crate's near side starts at 1.5, beyond the
        // ball's 0.5. Radius 1.6 reaches it, the thinner crate draws back to 1.95, and the shifted
        // centre brings it to 1.45 again.
        var ball = Sphere("ball", Vector3.Zero, radius: 0.5f, trigger: true);
        var crate = Box("crate", new Vector3(2, 0, 0), Vector3.One, body: true);
        StepFrames();
        ball.GetComponent<SphereCollider>()!.Radius = 1.6f;
        StepFrames();
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 1, 1);
        StepFrames();
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(-0.5f, 0, 0);
        StepFrames();
        Assert.Equal(["enter crate", "exit crate", "enter crate"], Notices(ball));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_shape_of_impossible_size_is_refused(float value)
    {
        var sceneObject = new SceneObject("bad");
        var sphere = sceneObject.AddComponent<SphereCollider>();
        var box = sceneObject.AddComponent<BoxCollider>();
        var sphereError = Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = value);
        Assert.Contains("radius", sphereError.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, value, 1));
        // A centre may be negative, as the test above uses -0.5, so the NaN in Y is what makes the
        // -0.1 case invalid too.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Center = new Vector3(value, float.NaN, 0));
    }
}
