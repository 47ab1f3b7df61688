/*
 * Checks that Rotator turns by a fixed angle per frame about the object's own up axis, whatever
 * the step length.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run.Finish;

public sealed class RotatorTests : GameFixture
{
    [Fact]
    public void The_gun_turns_one_degree_a_frame_about_its_own_up_axis_whatever_the_frame_time()
    {
        var gun = new SceneObject("FinalGun");
        // Tilted so that its own up axis differs from the world's, otherwise a turn about the
        // wrong axis would pass.
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var upBefore = gun.Transform.Up;
        gun.AddComponent(new Rotator());

        World.Step(0.5f);
        World.Step(0.001f);
        World.Step(FRAME);

        // The clamp keeps rounding from pushing the dot product past 1, where Acos gives NaN.
        float turned = MathF.Acos(Math.Clamp(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), gun.Transform.LocalRotation), -1f, 1f)) * 2f * 180f / MathF.PI;
        Assert.Equal(3f, turned, 0.01f);
        Assert.True(Vector3.Distance(upBefore, gun.Transform.Up) < 1e-5f, $"{gun.Transform.Up}");
    }
}
