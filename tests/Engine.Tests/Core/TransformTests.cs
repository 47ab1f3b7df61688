using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class TransformTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_through_parents_and_survives_reparenting()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-30, 45, 10, 0.6124, 0.5, 0.6124)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var transform = new SceneObject("a").Transform;
        transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), transform.Forward);
        var back = Rotations.Euler(transform.EulerAngles);
        Assert.True(Rotations.Angle(back, transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upwards()
    {
        var transform = new SceneObject("a").Transform;
        transform.Position = new Vector3(0, 5, -10);
        transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), transform.Forward);
        Assert.True(transform.Up.Y > 0);
        Near(Vector3.UnitX, transform.Right);
    }
}
