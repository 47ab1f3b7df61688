/*
 * Checks how SplineObjectPlacement puts its object at a distance along a spline, both when Place
 * is called directly and when the world steps a frame. StraightAlongX builds the spline and Child
 * hangs the placed object under it, so expected positions can be written in the spline's own
 * coordinates. Positions after a placement are compared with a tolerance, while positions that
 * must stay untouched are compared exactly.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Tools;

namespace DinoArsenal.Content.Tests.Tools;

public sealed class SplineObjectPlacementTests
{
    private const float FRAME = 1f / 60f;
    private const float TOLERANCE = 1e-3f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with a reset
    /// world before its body builds any objects.
    /// </summary>
    private readonly World _world = World.Reset();

    /// <summary>A straight spline 20 long along +X, in an object turned and moved, so local and world differ.</summary>
    private static Spline StraightAlongX()
    {
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(5f, 0f, 5f);
        road.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        return road.AddComponent(new Spline { Points = [new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f)] });
    }

    /// <summary>
    /// Parenting to the spline makes the local position independent of the road's own shift and 30
    /// degree turn.
    /// </summary>
    private static SceneObject Child(Spline spline) => new("Placed", spline.Transform);

    [Theory]
    [InlineData(-4f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(7.5f, 7.5f, 7.5f)]
    [InlineData(20f, 20f, 20f)]
    [InlineData(35f, 20f, 20f)]
    public void The_distance_is_clamped_into_the_spline_and_kept_clamped(float value, float expectedValue, float expectedX)
    {
        var spline = StraightAlongX();
        var placement = Child(spline).AddComponent(new SplineObjectPlacement { Spline = spline, Value = value });

        placement.Place();

        // The clamped distance is written back to Value: -4 becomes 0 and 35 becomes 20.
        Assert.Equal(expectedValue, placement.Value, TOLERANCE);
        Assert.Equal(new Vector3(expectedX, 0f, 0f), placement.Transform.LocalPosition, new Vector3Comparer(TOLERANCE));
    }

    [Fact]
    public void The_offset_is_taken_in_the_spline_frame_and_the_rotation_offset_turns_after_the_spline()
    {
        var spline = StraightAlongX();
        var placement = Child(spline).AddComponent(new SplineObjectPlacement
        {
            Spline = spline,
            Value = 10f,
            OffsetPos = new Vector3(2f, 1f, 3f),
            OffsetRot = new Vector3(0f, 90f, 0f),
        });

        placement.Place();

        // Running along +X, the spline's right is -Z and its forward +X.
        Assert.Equal(new Vector3(13f, 1f, -2f), placement.Transform.LocalPosition, new Vector3Comparer(TOLERANCE));
        // The offset first turns +Z by 90 degrees to +X, the spline's right, which its own
        // rotation then carries to -Z. In the other order the result would generally differ once
        // the two turns have different axes.
        var forward = Vector3.Transform(Vector3.UnitZ, placement.Transform.LocalRotation);
        Assert.Equal(new Vector3(0f, 0f, -1f), forward, new Vector3Comparer(TOLERANCE));
    }

    [Fact]
    public void In_the_game_it_follows_the_spline_every_frame()
    {
        var spline = StraightAlongX();
        var placement = Child(spline).AddComponent(new SplineObjectPlacement { Spline = spline, Value = 10f });
        _world.Step(FRAME);
        Assert.Equal(new Vector3(10f, 0f, 0f), placement.Transform.LocalPosition, new Vector3Comparer(TOLERANCE));

        // The points change while Value stays 10, so only a fresh placement in the next frame can
        // move the object to Z = 10.
        spline.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f)]);
        _world.Step(FRAME);

        Assert.True(placement.IsActiveAndEnabled);
        Assert.Equal(new Vector3(0f, 0f, 10f), placement.Transform.LocalPosition, new Vector3Comparer(TOLERANCE));
    }

    [Fact]
    public void Disabled_in_game_it_keeps_the_placement_it_was_built_with()
    {
        var spline = StraightAlongX();
        var placed = Child(spline);
        placed.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var placement = placed.AddComponent(new SplineObjectPlacement { Spline = spline, Value = 10f, DisableInGame = true });

        _world.Step(FRAME);
        // The second frame shows that the object stays put after the component has been switched
        // off.
        _world.Step(FRAME);

        Assert.False(placement.Enabled);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_spline_it_does_nothing()
    {
        var placed = new SceneObject("Placed");
        placed.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var placement = placed.AddComponent(new SplineObjectPlacement { Value = 10f });

        placement.Place();
        _world.Step(FRAME);

        Assert.Equal(new Vector3(1f, 2f, 3f), placed.Transform.LocalPosition);
        // With no spline there is no length to clamp against, so the distance stays as it was
        // given.
        Assert.Equal(10f, placement.Value);
    }
}
