/*
 * Checks the conveyor's gates, which collect poured bullets up to a fixed value, and the
 * BarrierManager that spreads bullets over them. Pouring goes from the manager to each gate in
 * turn, with the surplus of one passed on to the next. A ray hit is a separate path: the gate
 * closes, and the bullets standing inside it rise and vanish over the following frames. Touch and
 * Leave move bullets in and out of the trigger, and StepFrames plays the flight.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class BarrierForConveyorTests : ConveyorFixture
{
    /// <summary>
    /// The cast relies on the fixture giving the view a WorldLabel; another kind of widget would
    /// fail here.
    /// </summary>
    private static string Label(BarrierForConveyorView view) => ((WorldLabel)view.Text!).Text;

    [Fact]
    public void Bullets_pour_into_the_gates_in_order_each_taking_what_it_lacks_and_the_rest_is_dropped()
    {
        var views = new[] { Gate(10), Gate(20), Gate(30) };
        var manager = new BarrierManager(views);
        var gates = manager.Barriers;

        // The first gate takes 10 of the 15 and is full, and the other 5 go to the second.
        manager.AddValue(15);
        Assert.Equal((10, 5, 0), (gates[0].CurrentValue, gates[1].CurrentValue, gates[2].CurrentValue));
        Assert.Equal((true, false), (gates[0].IsCompleteFilling, gates[1].IsCompleteFilling));

        // The second gate lacks 15, so 25 of the 40 reach the third.
        manager.AddValue(40);
        Assert.Equal((20, 25), (gates[1].CurrentValue, gates[2].CurrentValue));
        Assert.True(gates[1].IsCompleteFilling);

        // The third gate lacks only 5; the other 5 have nowhere to go and are lost without an
        // error.
        manager.AddValue(10);
        Assert.Equal(30, gates[2].CurrentValue);
        Assert.True(gates[2].IsCompleteFilling);
    }

    [Theory]
    [InlineData(0, 0, "+0", true)]
    [InlineData(10, 0, "+10", false)]
    [InlineData(10, 10, "+10", true)]
    [InlineData(10, 25, "+10", true)]
    public void The_label_reads_the_gates_value_however_full_it_is(int value, int poured, string label, bool open)
    {
        var view = Gate(value);
        var gate = new BarrierForConveyor(view);

        // The return value is what did not fit: pouring 25 into a gate of 10 gives back 15. A gate
        // of value zero counts as full from the start.
        Assert.Equal(poured > value ? poured - value : 0, gate.IncreaseStatValue(poured));

        Assert.Equal(label, Label(view));
        Assert.Equal(open, gate.IsCompleteFilling);
        // Stats holds the gate's full value and is not reduced or raised by pouring.
        Assert.Equal(new BarrierStats(StatType.Year, value), gate.Stats);
    }

    [Fact]
    public void A_gate_sets_itself_on_its_view_for_the_ray_and_the_party()
    {
        var view = Gate(5);
        var gate = new BarrierForConveyor(view);

        Assert.Same(gate, view.Hittable);
        Assert.Same(gate, view.BarrierHaveHit);
        Assert.Same(view.GetComponent<Collider>(), gate.Collider);
        Assert.Same(view, gate.BarrierViewRenderer);
    }

    [Fact]
    public void Only_the_bullets_standing_in_the_gate_when_it_is_hit_fly_up_a_unit_and_vanish()
    {
        var view = Gate(5);
        var gate = new BarrierForConveyor(view);
        var passing = StandingBullet("Passing");
        var staying = StandingBullet("Staying");
        Touch(passing.SceneObject, view.SceneObject);
        // This bullet entered and left before the hit, so the gate must have forgotten it.
        Leave(passing.SceneObject);
        Touch(staying.SceneObject, view.SceneObject);
        Assert.Same(staying, Assert.Single(gate.Bullets));
        float startY = staying.Transform.Position.Y;
        int hits = 0;
        gate.HittedEvent += () => hits++;

        gate.OnRayHit();
        // After 17 frames the bullet is almost a full unit up but still shown; within two more it
        // arrives and is switched off. A change to the flight's length or height breaks these
        // bounds.
        StepFrames(17);
        Assert.InRange(staying.Transform.Position.Y - startY, 0.9f, 1f);
        Assert.True(staying.SceneObject.ActiveSelf);
        StepFrames(2);

        Assert.False(staying.SceneObject.ActiveSelf);
        Assert.Equal(startY + 1f, staying.Transform.Position.Y, 4);
        Assert.True(passing.SceneObject.ActiveSelf);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_gate_is_hit_once_and_then_hears_no_bullets_and_has_its_trigger_off()
    {
        var view = Gate(5);
        var gate = new BarrierForConveyor(view);
        int hits = 0;
        gate.HittedEvent += () => hits++;

        gate.OnRayHit();
        // The second hit must not raise the event again or start another flight.
        gate.OnRayHit();
        var late = StandingBullet();
        Touch(late.SceneObject, view.SceneObject);

        Assert.Equal(1, hits);
        Assert.True(gate.IsHited);
        Assert.Empty(gate.Bullets);
        Assert.False(gate.Collider.Enabled);
    }

    [Fact]
    public void A_bullet_switched_off_in_mid_flight_stops_there_and_does_not_hide_itself_later()
    {
        var view = Gate(5);
        var gate = new BarrierForConveyor(view);
        var bullet = StandingBullet();
        Touch(bullet.SceneObject, view.SceneObject);
        gate.OnRayHit();
        // Three frames leave the bullet in the middle of its rise, which ends by the nineteenth.
        StepFrames(3);

        bullet.SceneObject.SetActive(false);
        float stoppedAt = bullet.Transform.Position.Y;
        bullet.SceneObject.SetActive(true);
        // Thirty frames go well past the flight's normal end, so a flight that resumed after the
        // bullet was switched on again would have moved or hidden it.
        StepFrames(30);

        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.Equal(stoppedAt, bullet.Transform.Position.Y);
    }

    [Fact]
    public void A_bullet_destroyed_in_mid_flight_ends_quietly()
    {
        var view = Gate(5);
        var gate = new BarrierForConveyor(view);
        var bullet = StandingBullet();
        Touch(bullet.SceneObject, view.SceneObject);
        gate.OnRayHit();
        StepFrames(3);

        SceneObject.Destroy(bullet.SceneObject);
        // The real check is that these frames throw nothing, although the flight's bullet no
        // longer exists.
        StepFrames(30);

        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void The_manager_finds_gates_by_view_and_refuses_a_stranger()
    {
        var views = new[] { Gate(1), Gate(2) };
        var manager = new BarrierManager(views);
        var stranger = Gate(3);

        Assert.True(manager.HaveBarrierByView(views[1]));
        Assert.Same(views[1], manager.GetBarrierByView(views[1]).ForConveyorView);
        Assert.False(manager.HaveBarrierByView(stranger));
        // The message is compared whole, so giving the exception a parameter name would break
        // this, as .NET adds that name to the message.
        Assert.Equal("not contains", Assert.Throws<ArgumentException>(() => manager.GetBarrierByView(stranger)).Message);
    }
}
