/*
 * Checks that colliders moving far in one step still report what they passed through. Each test
 * places a bullet, moves it by STRIDE per step and reads the recorded notices, which should be one
 * enter and one exit, or none for a near miss. The starts are mostly chosen so that the bullet
 * overlaps nothing at the steps themselves, which leaves the path between them to produce the
 * notice.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Tests.Physics;

public sealed class SweepTests : PhysicsFixture
{
    /// <summary>
    /// Distance covered per step, many times the 0.1 thickness of the gates.
    /// </summary>
    private const float STRIDE = 3f;

    // The gate's normal is its local +Z; a flight leans away from it by the yaw and pitch given, and the gate itself
    // may stand turned in the world.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(15, 0, 0)]
    [InlineData(30, 10, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(60, -20, 0)]
    [InlineData(75, 0, 0)]
    [InlineData(-40, 35, 0)]
    [InlineData(0, 70, 0)]
    [InlineData(20, 20, 37)]
    [InlineData(-55, 10, 90)]
    [InlineData(80, 0, 0)]
    [InlineData(180, 0, 0)]
    public void A_small_fast_sphere_never_crosses_a_thin_trigger_box_unnoticed(float yaw, float pitch, float gateTurn)
    {
        var gateRotation = Rotations.Euler(0, gateTurn, 0);
        // The lean is applied first and the gate's turn second, so yaw and pitch stay relative to
        // the gate however it stands.
        var flight = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0)), gateRotation);
        // Several phases put the crossing at different points between two steps, one of them exactly on a step.
        for (float phase = 0; phase < STRIDE; phase += 0.37f)
        {
            var world = World.Reset();
            var gate = Box("gate", Vector3.Zero, new Vector3(40, 40, 0.1f), trigger: true, eulerAngles: new Vector3(0, gateTurn, 0));
            // The flight passes through the gate's centre, starting four strides plus the phase
            // before it. With phase 0, step 4 lands exactly on the centre; with phase 0.37 the
            // bullet stops 0.37 short and crosses during step 5.
            var start = -flight * (STRIDE * 4 + phase);
            var bullet = Sphere("bullet", start, radius: 0.05f, body: true);
            for (int step = 0; step <= 10; step++)
            {
                bullet.Transform.Position = start + flight * (STRIDE * step);
                world.Step(FRAME);
            }
            string heard = string.Join(", ", Notices(bullet));
            // The exact text also rules out a second enter or a missing exit, not just an
            // unnoticed crossing.
            Assert.True(heard == "enter gate, exit gate", $"flight {flight} at phase {phase}: [{heard}]");
            Assert.Equal(["enter bullet", "exit bullet"], Notices(gate));
        }
    }

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.5f)]
    public void A_fast_sphere_passing_beside_a_thin_box_is_not_reported(float clearance)
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 0.1f), trigger: true);
        // The gate ends at x = 1 and the bullet's radius is 0.05, so a clearance of 0.06 leaves a
        // gap of 0.01. Step 2 stops level with the gate at z = 0, so both the path and a resting
        // place beside it are tested.
        var start = new Vector3(1 + clearance, 0, -6);
        var bullet = Sphere("bullet", start, radius: 0.05f, body: true);
        for (int step = 0; step <= 4; step++)
        {
            bullet.Transform.Position = start + new Vector3(0, 0, STRIDE * step);
            StepFrames();
        }
        Assert.Empty(Notices(bullet));
        Assert.Empty(Notices(gate));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.36f, false)]
    public void A_fast_sphere_meets_a_small_sphere_on_its_way_when_they_come_close_enough(float sideways, bool reported)
    {
        // The radii add up to 0.35, which separates 0.34 from 0.36. The bullet stops at z = -1.5
        // and 1.5, so it never overlaps the egg at a step.
        var egg = Sphere("egg", Vector3.Zero, radius: 0.3f, trigger: true);
        var start = new Vector3(sideways, 0, -4.5f);
        var bullet = Sphere("bullet", start, radius: 0.05f, body: true);
        for (int step = 0; step <= 3; step++)
        {
            bullet.Transform.Position = start + new Vector3(0, 0, STRIDE * step);
            StepFrames();
        }
        List<string> expected = reported ? ["enter egg", "exit egg"] : [];
        Assert.Equal(expected, Notices(bullet));
    }

    [Fact]
    public void A_small_fast_box_is_swept_through_its_bounding_sphere()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 0.1f), trigger: true);
        // The stops at z = -1.4 and 1.6 lie clear of the gate; the box's bounding sphere has a
        // radius of about 0.115, so only the path between them can meet it.
        var start = new Vector3(0.3f, -0.2f, -4.4f);
        var bullet = Box("bullet", start, new Vector3(0.08f, 0.08f, 0.2f), body: true, eulerAngles: new Vector3(10, 20, 0));
        for (int step = 0; step <= 3; step++)
        {
            bullet.Transform.Position = start + new Vector3(0, 0, STRIDE * step);
            StepFrames();
        }
        Assert.Equal(["enter bullet", "exit bullet"], Notices(gate));
    }

    [Fact]
    public void A_collider_placed_far_away_on_its_first_step_does_not_sweep_from_where_it_was_made()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 0.1f), trigger: true);
        var bullet = Sphere("bullet", new Vector3(0, 0, -5), radius: 0.05f, body: true);
        // The move happens before any step, so z = -5 was never a stepped position and the line
        // from there through the gate must not be swept. The second step checks that no late sweep
        // follows.
        bullet.Transform.Position = new Vector3(0, 0, 5);
        StepFrames(2);
        Assert.Empty(Notices(gate));
    }
}
