/*
 * Checks ConveyorHolder as the single entry point over several conveyors: looking up a gate by its
 * view, ticking, and paying out years through StatsUpdater. The fixture supplies views and physics
 * objects, which the tests wrap in real conveyors sharing one BeltHolder. Order matters in the
 * tick test, because a belt has to be shot and land before a tick can move it.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class ConveyorHolderTests : ConveyorFixture
{
    private readonly BeltHolder _belts = new([]);

    [Fact]
    public void The_holder_finds_a_gate_on_any_of_its_conveyors_and_refuses_a_stranger()
    {
        var first = new[] { Gate(1), Gate(2) };
        var second = new[] { Gate(3) };
        var holder = new ConveyorHolder([new Conveyor(Conveyor(1f, first), _belts), new Conveyor(Conveyor(1f, second), _belts)]);
        var stranger = Gate(4);

        // The gate sits on the second conveyor, so a search that stopped at the first one would
        // fail here.
        Assert.True(holder.HaveBarrierByView(second[0]));
        Assert.Same(second[0], holder.GetBarrierByView(second[0]).ForConveyorView);
        Assert.Same(first[1], holder.GetBarrierByView(first[1]).ForConveyorView);
        Assert.False(holder.HaveBarrierByView(stranger));
        Assert.Equal("not contains", Assert.Throws<ArgumentException>(() => holder.GetBarrierByView(stranger)).Message);
    }

    [Fact]
    public void A_tick_moves_the_riding_belts_of_every_conveyor()
    {
        var firstView = Conveyor(3f, []);
        var belt = Belt(firstView, 1);
        var belts = new BeltHolder([new Belt(belt, new GunStatsHolder())]);
        var otherView = Conveyor(3f, []);
        // Shifted 20 units sideways so that the belt lands on the other conveyor, which comes
        // second in the holder; the tick therefore has to reach past the first.
        otherView.Transform.Position += new System.Numerics.Vector3(20f, 0f, 0f);
        var holder = new ConveyorHolder([new Conveyor(otherView, belts), new Conveyor(firstView, belts)]);
        Shoot(PlayerBullet(), belt.SceneObject);
        RunUntil(belts.Belts[0], BeltMoveType.StayOnConveyor);
        float landedZ = belt.Transform.Position.Z;

        StepFrames();
        holder.Tick();

        // One frame at speed 3 is 3 / 60 = 0.05 units.
        Assert.Equal(landedZ + 3f / 60f, belt.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_full_gate_gives_its_years_once_however_often_the_dinosaur_passes_it()
    {
        World.Assets.Register(BarrierChecker.LAYER_MASK_CONFIG_PATH, new LayerMaskConfig { LayerMask = ~0 });
        var full = Gate(25);
        var filling = Gate(40);
        var conveyor = new Conveyor(Conveyor(1f, [full, filling]), _belts);
        // The value of 30 added next covers the first gate's 25 but not 25 + 40 = 65, so one gate
        // is full and the other still filling.
        var holder = new ConveyorHolder([conveyor]);
        ((BarrierManager)conveyor.BarrierManager).AddValue(30);
        var years = new YearsHolder();
        years.SetYears(1000);
        var dino = Dinosaur();
        // The instance is discarded because constructing it is enough to connect the dinosaur's
        // collisions to the years.
        _ = new StatsUpdater(new BarrierHolder([]), dino, new GunStatsHolder(), years, holder);

        for (int pass = 0; pass < 3; pass++)
        {
            Touch(dino.SceneObject, full.SceneObject);
            // Without leaving, the next touch would not count as a new entry and the repeated
            // passes would prove nothing.
            Leave(dino.SceneObject);
            StepFrames();
        }
        Assert.Equal(1025, years.Years);
        Assert.True(conveyor.BarrierManager.GetBarrierByView(full).IsHited);

        Touch(dino.SceneObject, filling.SceneObject);
        Assert.Equal(1025, years.Years);
        Assert.False(conveyor.BarrierManager.GetBarrierByView(filling).IsHited);
    }
}
