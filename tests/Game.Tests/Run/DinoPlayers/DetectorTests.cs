/*
 * Checks what the dinosaur's contacts do: gates that give years or damage, and traps that take
 * years and knock it back. Each test attaches a StatsUpdater or a DamageDealerDetectedHandler to
 * one shared dinosaur view, then Pass moves the dinosaur into an object and out again. The
 * listeners have to be built before Pass, since they act on the contacts it causes. Results are
 * read from the years counter, the gun stats and the played haptics.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.DinoPlayers;

/// <summary>The dinosaur's collision listeners over a dinosaur moved by hand.</summary>
public sealed class DetectorTests : RunFixture
{
    private readonly DinoPlayerView _view;
    private readonly GunStatsHolder _stats = new();

    public DetectorTests()
    {
        var dino = new SceneObject("Dino");
        dino.Layer = DINO_LAYER;
        dino.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        dino.AddComponent(new Rigidbody { IsKinematic = true });
        // The start lies well away from the gates and traps, and Pass returns the dinosaur here.
        dino.Transform.Position = new Vector3(0f, 1f, -20f);
        _view = dino.AddComponent(new DinoPlayerView { Speed = 5f, RejectSeconds = 0.5f });
        // Known default stats give the damage checks a fixed starting point.
        _stats.SetDefaultGunStats(new GunStats(GUN_DAMAGE, 10f, 30f));
    }

    [Fact]
    public void A_conveyor_gate_gives_its_years_only_once_filled_and_the_ray_then_takes_it()
    {
        var gate = ConveyorGate(10);
        var conveyors = new ConveyorHolder([new Conveyor(gate)]);
        // The result is discarded because the object is needed only for its reaction to the view's
        // contacts.
        _ = new StatsUpdater(new BarrierHolder([]), _view, _stats, Years, conveyors);
        int hits = 0;
        gate.HittedEvent += () => hits++;

        // The gate is still empty, so passing it must leave the 1000 years alone and raise no hit.
        Pass(gate.ForConveyorView);
        Assert.Equal((1000, 0), (Years.Years, hits));
        Assert.DoesNotContain(Haptics.Played, p => p.Preset == HapticPreset.Success);

        // The gate takes the 10 it needs and hands back 15 - 10 = 5.
        Assert.Equal(5, gate.IncreaseStatValue(15));
        Assert.True(gate.IsCompleteFilling);
        Pass(gate.ForConveyorView);

        // The gain is the gate's 10, not the 15 bullets offered, and gun damage stays as it was.
        Assert.Equal((1010, 1), (Years.Years, hits));
        Assert.Contains(Haptics.Played, p => p.Preset == HapticPreset.Success);
        Assert.Equal(GUN_DAMAGE, _stats.Damage);
    }

    [Fact]
    public void A_conveyor_gate_s_label_reads_its_value_before_and_after_it_fills()
    {
        var gate = ConveyorGate(10);
        string before = ((WorldLabel)gate.ForConveyorView.Text!).Text;

        gate.IncreaseStatValue(15);

        // The label shows the value the gate opens at, neither the bullets it holds nor the
        // surplus.
        Assert.Equal(("+10", "+10"), (before, ((WorldLabel)gate.ForConveyorView.Text!).Text));
    }

    [Fact]
    public void A_full_conveyor_gate_the_ray_missed_gives_its_years_once_however_often_it_is_passed()
    {
        var gate = ConveyorGate(10);
        _ = new StatsUpdater(new BarrierHolder([]), _view, _stats, Years, new ConveyorHolder([new Conveyor(gate)]));
        gate.IncreaseStatValue(10);

        // Stepping in past the gate's middle: the forward ray looks beyond it.
        Pass(gate.ForConveyorView, depth: 0.3f);
        // The second pass must add nothing: 1000 + 10 stays 1010.
        Pass(gate.ForConveyorView, depth: 0.3f);

        Assert.False(gate.IsHited);
        Assert.True(gate.IsPassed);
        Assert.Equal(1010, Years.Years);
    }

    [Fact]
    public void With_no_gate_ahead_of_the_ray_a_passed_gate_gives_its_bonus_without_the_success_vibration()
    {
        var view = AddGate(0f, 0f, StatType.Damage, 2f);
        var gate = new DinoArsenal.Run.Barriers.Barrier(view, _stats);
        _ = new StatsUpdater(new BarrierHolder([gate]), _view, _stats, Years, new ConveyorHolder([]));
        // Off the gate layer the ray no longer finds the gate, while its trigger still meets the
        // dinosaur. That leaves the contact alone to give the bonus.
        view.SceneObject.Layer = 0;

        Pass(view);

        Assert.Equal(GUN_DAMAGE + 2f, _stats.Damage);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Haptics.Played, p => p.Preset == HapticPreset.Success);
    }

    [Fact]
    public void A_conveyor_holder_names_a_gate_it_lacks()
    {
        var holder = new ConveyorHolder([new Conveyor(ConveyorGate(3))]);
        var stranger = ConveyorGate(4).ForConveyorView;
        var stray = new SceneObject("Stray").AddComponent<BarrierForConveyorView>();

        // Takes the gate's own view through the lookup and back, so the barrier found must lead to
        // a view the holder knows.
        Assert.True(holder.HaveBarrierByView(holder.Conveyors[0].BarrierManager.GetBarrierByView(((Conveyor)holder.Conveyors[0]).Gate.ForConveyorView).ForConveyorView));
        Assert.False(holder.HaveBarrierByView(stray));
        Assert.Equal("not contains", Assert.Throws<ArgumentException>(() => holder.GetBarrierByView(stranger)).Message);
    }

    [Fact]
    public void A_knock_back_that_finishes_after_the_final_gun_stopped_the_dinosaur_leaves_it_stopped()
    {
        var speed = new MoverSpeed { Speed = 5f };
        var handler = new DamageDealerDetectedHandler(new DamagerDetector(_view), _view, speed, Years);
        var trap = AddTrap(0f, 0f, 2f);

        Pass(trap);
        // The trap turns the speed round, from 5 to -5, for as long as the knock-back lasts.
        Assert.Equal(-5f, speed.Speed);
        // Set while the knock-back is still running, so its end finds a speed it did not set
        // itself.
        speed.Speed = 0f;
        // Sixty frames are one second, twice the view's RejectSeconds of 0.5, so the knock-back is
        // sure to end in the loop. It needs Tick on each frame.
        for (int i = 0; i < 60; i++)
        {
            handler.Tick();
            StepFrames();
        }

        // Restoring the old 5 at the end would set a stopped dinosaur moving again. The trap's 2
        // years are still taken, 1000 - 2 = 998.
        Assert.Equal(0f, speed.Speed);
        Assert.Equal(998, Years.Years);
    }

    [Fact]
    public void A_negative_damage_is_refused_by_the_years_counter()
    {
        _ = new DamageDealerDetectedHandler(new DamagerDetector(_view), _view, new MoverSpeed { Speed = 5f }, Years);

        // The handler reacts to the contact during the physics step, so the exception comes out
        // through Pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => Pass(AddTrap(0f, 0f, -3f)));
    }

    private BarrierForConveyor ConveyorGate(int valueForOpen)
    {
        var gate = new SceneObject($"Conveyor gate {valueForOpen}");
        // The layer is what lets the forward ray find the gate; the trigger alone would only give
        // contacts.
        gate.Layer = GATE_LAYER;
        gate.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 3f, 0.2f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
        gate.AddComponent(new Rigidbody { IsKinematic = true });
        var view = gate.AddComponent(new BarrierForConveyorView { ValueForOpen = valueForOpen, Text = gate.AddComponent<WorldLabel>() });
        return new BarrierForConveyor(view);
    }

    // The dinosaur steps into the object and back out again; the way out is swept through the object, so it has
    // left only a frame later.
    private void Pass(Component target, float depth = -0.3f)
    {
        // Depth is the offset along z from the target's middle: -0.3 stops short of it, so the
        // forward ray still meets the gate, and 0.3 is already past it. Both overlap a gate 0.2
        // deep, since the dinosaur's box reaches 0.5 each way.
        _view.Transform.Position = target.Transform.Position + new Vector3(0f, 1f, depth);
        StepFrames();
        _view.Transform.Position = new Vector3(0f, 1f, -20f);
        StepFrames(2);
    }

    private sealed class MoverSpeed : IPlayerMoverSpeed
    {
        public float Speed { get; set; }
    }

    /// <summary>
    /// A conveyor reduced to one gate that acts as its own barrier manager, so gate lookups work
    /// without belts, a scorer or a magnet.
    /// </summary>
    private sealed class Conveyor(BarrierForConveyor gate) : IConveyor, IBarrierManagerHolder
    {
        public BarrierForConveyor Gate { get; } = gate;

        public IBarrierManagerHolder BarrierManager => this;

        public void MoveBelts()
        {
        }

        /// <summary>
        /// Views are compared by identity, so another gate with the same value is still a stranger.
        /// </summary>
        public bool HaveBarrierByView(BarrierForConveyorView barrierForConveyorView) => ReferenceEquals(Gate.ForConveyorView, barrierForConveyorView);

        public BarrierForConveyor GetBarrierByView(BarrierForConveyorView barrierForConveyorView) =>
            HaveBarrierByView(barrierForConveyorView) ? Gate : throw new ArgumentException("not contains");
    }
}
