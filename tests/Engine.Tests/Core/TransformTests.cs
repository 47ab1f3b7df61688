/*
 * Checks how Transform combines position, rotation and scale through parents, and what it
 * preserves when the parent changes. Expected values are worked out by hand or taken from the
 * world matrix before the change, then compared through Near. By default SetParent keeps the world
 * placement and recomputes the local values; with worldPositionStays false it keeps the local
 * values instead. DrawnAxes and Axis read the matrix, so they show the real stretch, including
 * what comes from parents.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class TransformTests : WorldFixture
{
    /// <summary>
    /// Compares by distance with a tolerance of 1e-4, since rotations computed in floats rarely
    /// give exact values.
    /// </summary>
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

        // The local offset (0, 0, 1) doubles to (0, 0, 2), the quarter turn about Y swings it to
        // (2, 0, 0), and the parent's position adds 10 to X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    /// <summary>
    /// Angles are in degrees. A positive X angle tips forward down, so 90 gives (0, -1, 0). In the
    /// last row Y is sin 30 = 0.5, and X and Z are cos 30 * sin 45 = 0.6124; the Z angle rolls
    /// about forward and leaves it unchanged.
    /// </summary>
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
        // Compares rotations and not angles, because different Euler triples can describe the same
        // rotation, for example when looking straight down.
        var back = Rotations.Euler(transform.EulerAngles);
        Assert.True(Rotations.Angle(back, transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upwards()
    {
        var transform = new SceneObject("a").Transform;
        transform.Position = new Vector3(0, 5, -10);
        transform.LookAt(Vector3.Zero);
        // Forward is target minus position, normalised. It has no X part, so the right axis stays
        // exactly on world X.
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), transform.Forward);
        Assert.True(transform.Up.Y > 0);
        Near(Vector3.UnitX, transform.Right);
    }

    /// <summary>The world length of each of the object's own axes, as it is drawn.</summary>
    private static Vector3 DrawnAxes(Transform transform) => new(
        Axis(transform, Vector3.UnitX).Length(),
        Axis(transform, Vector3.UnitY).Length(),
        Axis(transform, Vector3.UnitZ).Length());

    /// <summary>One of the object's own axes in the world, stretched as the renderer draws it.</summary>
    private static Vector3 Axis(Transform transform, Vector3 localAxis) => Vector3.TransformNormal(localAxis, transform.LocalToWorldMatrix);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_under_a_turned_stretched_parent_keeps_the_world_shape(bool toParent)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.Position = new Vector3(3, 1, 0);
        var child = new SceneObject("child");
        // Keeping the local values attaches the child without compensation; its world position and
        // local turn are set afterwards, so this case starts from a child already stretched by its
        // parent.
        if (!toParent) child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.Position = new Vector3(1, 2, 3);
        // Turns that leave the stretch along the child's own axes: any other would slant the child, a shape no
        // position, rotation and scale of its own can give once it has moved.
        if (toParent) child.Transform.EulerAngles = new Vector3(0, 30, 0);
        else child.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        // Must be read before SetParent, as it is the reference for the checks below.
        var before = child.Transform.LocalToWorldMatrix;
        var beforeAxes = DrawnAxes(child.Transform);

        child.Transform.SetParent(toParent ? parent.Transform : null);

        Near(beforeAxes, DrawnAxes(child.Transform));
        Near(before.Translation, child.Transform.Position);
        // The first three matrix rows are the images of the X, Y and Z axes, as System.Numerics
        // multiplies row vectors. Comparing directions as well as lengths also catches a child
        // that kept its size but turned.
        Near(new Vector3(before.M11, before.M12, before.M13), Axis(child.Transform, Vector3.UnitX));
        Near(new Vector3(before.M21, before.M22, before.M23), Axis(child.Transform, Vector3.UnitY));
        Near(new Vector3(before.M31, before.M32, before.M33), Axis(child.Transform, Vector3.UnitZ));
    }

    [Fact]
    public void A_unit_child_under_a_parent_stretched_along_x_and_turned_a_quarter_about_z_stays_one_by_one()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child");

        child.Transform.SetParent(parent.Transform);

        Near(Vector3.One, DrawnAxes(child.Transform));
        // The child keeps its world rotation, so its Y axis lies along the parent's X axis, which
        // is stretched by 2, and needs a local scale of 1 / 2. Its X axis lies along the parent's
        // unstretched Y.
        Near(new Vector3(1, 0.5f, 1), child.Transform.LocalScale);
    }

    /// <summary>
    /// The child gets its world position either before it joins the flattened parent or while
    /// already under it. Neither position nor scale can be found by dividing by the parent's zero
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parent_scaled_to_zero_leaves_its_child_where_it_was_put_once_the_scale_returns(bool reparent)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = Vector3.Zero;
        var child = new SceneObject("child");
        if (reparent)
        {
            child.Transform.Position = new Vector3(4, 2, 0);
            child.Transform.SetParent(parent.Transform);
        }
        else
        {
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            child.Transform.Position = new Vector3(4, 2, 0);
        }
        // The length turns infinite or NaN if any component does, so one check covers all three.
        Assert.True(float.IsFinite(child.Transform.LocalPosition.Length()), $"local position {child.Transform.LocalPosition}");
        Assert.True(float.IsFinite(child.Transform.LocalScale.Length()), $"local scale {child.Transform.LocalScale}");

        // With the parent at (1, 0, 0) and its scale back at one, the child must hold the local
        // position (3, 2, 0) to appear at (4, 2, 0).
        parent.Transform.LocalScale = Vector3.One;

        Near(new Vector3(4, 2, 0), child.Transform.Position);
        Near(Vector3.One, DrawnAxes(child.Transform));
    }
}
