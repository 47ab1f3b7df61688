/*
 * Runs belts over a whole conveyor: landing, riding, delivering bullets to gates and shares, and
 * swinging the magnet. The constructor builds the views, and Run turns belt views into Belts, puts
 * them into a holder and builds the Conveyor over it. A belt is shot or touched, lands through the
 * physics step, and then rides only when MoveBelts is called. RunUntil without a conveyor
 * therefore waits for the landing, and with one it also drives the ride.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class ConveyorTests : ConveyorFixture
{
    private readonly BarrierForConveyorView[] _gates;
    private readonly MagnetView _magnet;
    private readonly ConveyorView _conveyorView;
    private readonly SceneObject _bullet;

    /// <summary>
    /// Gates and magnet come first because the conveyor view takes them when it is made. xUnit
    /// creates a new instance for each test, so gate values and magnet loops start afresh.
    /// </summary>
    public ConveyorTests()
    {
        _gates = [Gate(10), Gate(20), Gate(30)];
        _magnet = Magnet();
        _conveyorView = Conveyor(5f, _gates, _magnet);
        _bullet = PlayerBullet();
    }

    /// <summary>
    /// The belts come back in the order of the views, so belts[1] belongs to the second argument.
    /// The conveyor knows only the views passed here.
    /// </summary>
    private (Conveyor Conveyor, Belt[] Belts) Run(params BeltView[] views)
    {
        var holder = new BeltHolder(new BeltInitializer(new SceneObject("Belts").AddComponent(new BeltViewHolder { BeltViews = views }), new GunStatsHolder()).Initialize());
        var conveyor = new Conveyor(_conveyorView, holder);
        return (conveyor, [.. holder.Belts]);
    }

    [Fact]
    public void A_landed_belt_rides_at_the_conveyors_speed_along_z_only_and_stops_exactly_on_the_end()
    {
        var view = Belt(_conveyorView, 1, z: 0f, height: 0.8f);
        var (conveyor, belts) = Run(view);
        Shoot(_bullet, view.SceneObject);
        // No conveyor is passed, so the belt lands without riding and startZ is still its own z.
        RunUntil(belts[0], BeltMoveType.StayOnConveyor);
        Assert.Same(belts[0], Assert.Single(conveyor.Belts));

        float startZ = view.Transform.Position.Z;
        // Sixty frames are one second, which at speed 5 makes 5 units along z.
        for (int i = 0; i < 60; i++)
        {
            StepFrames();
            conveyor.MoveBelts();
        }
        Assert.Equal(startZ + 5f, view.Transform.Position.Z, 3);
        Assert.Equal((CONVEYOR_X, 0.8f), (view.Transform.Position.X, view.Transform.Position.Y));

        RunUntil(belts[0], BeltMoveType.Idle, conveyor);
        // A step is 5/60 of a unit, so the last one has to be cut to the end point for exact
        // equality to hold.
        Assert.Equal(END_Z, view.Transform.Position.Z);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(CONVEYOR_X, 0f, END_Z), conveyor.FinalPosition);
        Assert.Equal(5f, conveyor.MoveSpeed);
    }

    [Fact]
    public void A_belt_of_seven_fills_three_shares_of_the_first_gate_and_a_belt_of_one_the_fourth()
    {
        var seven = Belt(_conveyorView, 7, z: 0f);
        var one = Belt(_conveyorView, 1, z: 4f);
        var (conveyor, belts) = Run(seven, one);
        var gates = conveyor.BarrierManager;
        var first = gates.GetBarrierByView(_gates[0]);
        var arrivals = new List<string>();
        // The gate's value is noted at the moment of each event. Reading 7 all three times shows
        // that the gate receives the whole load before the first share is reported.
        conveyor.Scorer.BulletCompletedEvent += () => arrivals.Add($"share, gate holds {first.CurrentValue}");

        Shoot(_bullet, seven.SceneObject, 7);
        RunUntil(belts[0], BeltMoveType.StayOnConveyor);
        RunUntil(belts[0], BeltMoveType.Idle, conveyor);

        Assert.Equal(["share, gate holds 7", "share, gate holds 7", "share, gate holds 7"], arrivals);
        // The first gate's shares hold 2 each, so seven bullets fill three and put one into the
        // fourth: 7 - 3 * 2 = 1, and 2 - 1 = 1 is still needed.
        Assert.Equal(1f, conveyor.Scorer.ScoreData[3].TotalScore, 4);
        Assert.Equal(3, _magnet.Loops);

        Shoot(_bullet, one.SceneObject);
        RunUntil(belts[1], BeltMoveType.StayOnConveyor);
        RunUntil(belts[1], BeltMoveType.Idle, conveyor);

        // The single bullet closes the fourth share and adds to the same gate, 7 + 1 = 8, leaving
        // the fifth share open.
        Assert.Equal(4, arrivals.Count);
        Assert.Equal(8, first.CurrentValue);
        Assert.True(conveyor.Scorer.ScoreData[3].IsCompleted);
        Assert.False(conveyor.Scorer.ScoreData[4].IsCompleted);
    }

    [Fact]
    public void The_magnet_swings_once_for_every_filled_share()
    {
        var view = Belt(_conveyorView, 7);
        var (conveyor, belts) = Run(view);
        int swings = 0;
        // Subscribed before the shots so that no finished swing is missed.
        _magnet.LoopCompletedEvent += () => swings++;
        Shoot(_bullet, view.SceneObject, 7);
        RunUntil(belts[0], BeltMoveType.StayOnConveyor);
        RunUntil(belts[0], BeltMoveType.Idle, conveyor);

        // Two seconds leave room for three loops even one after another, at 0.4 s each 1.2 s in
        // all.
        StepFrames(120);

        Assert.Equal(3, swings);
    }

    [Fact]
    public void An_empty_belt_rides_to_the_end_and_leaves_without_changing_gates_or_shares()
    {
        var view = Belt(_conveyorView, 4);
        var (conveyor, belts) = Run(view);
        // A touch without a hit sends the belt off with no bullets, so its arrival must leave the
        // gate at 0 and the first share at its full 2.
        Touch(Dinosaur().SceneObject, view.SceneObject);
        RunUntil(belts[0], BeltMoveType.StayOnConveyor);

        RunUntil(belts[0], BeltMoveType.Idle, conveyor);

        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, conveyor.BarrierManager.GetBarrierByView(_gates[0]).CurrentValue);
        Assert.Equal(2f, conveyor.Scorer.ScoreData[0].TotalScore);
        Assert.Equal(0, _magnet.Loops);
    }

    [Fact]
    public void A_belt_that_enters_the_conveyors_trigger_twice_rides_once_at_the_conveyors_speed()
    {
        var view = Belt(_conveyorView, 1);
        var (conveyor, belts) = Run(view);
        Shoot(_bullet, view.SceneObject);
        RunUntil(belts[0], BeltMoveType.StayOnConveyor);
        var landed = view.Transform.Position;

        // Five units sideways clear the conveyor's trigger, which is 1 wide, and putting the belt
        // back makes it meet the trigger again.
        view.Transform.Position = landed + new Vector3(5f, 0f, 0f);
        StepFrames();
        view.Transform.Position = landed;
        StepFrames();
        conveyor.MoveBelts();

        Assert.Single(conveyor.Belts);
        // One tick moves a belt by 5/60, about 0.083; a belt listed twice would move by twice
        // that.
        Assert.Equal(landed.Z + 5f / 60f, view.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_belt_of_another_track_is_not_taken_and_one_that_has_not_jumped_is_not_moved()
    {
        var riding = Belt(_conveyorView, 1, z: 0f);
        // This view is left out of Run, so the holder does not contain it and touching the trigger
        // must not add it.
        var foreign = Belt(_conveyorView, 1, z: 8f);
        var (conveyor, _) = Run(riding);
        foreign.Transform.Position = new Vector3(CONVEYOR_X, 0.5f, 8f);
        StepFrames();

        // The belt is put on the conveyor by hand while still Idle. It is listed, which is why
        // Single holds below, but MoveBelts must leave its z at 0.
        riding.Transform.Position = new Vector3(CONVEYOR_X, 0.5f, 0f);
        StepFrames();
        conveyor.MoveBelts();

        Assert.Single(conveyor.Belts);
        Assert.Equal(0f, riding.Transform.Position.Z);
    }

    [Fact]
    public void A_conveyor_is_built_from_its_view_first_then_the_belt_holder()
    {
        var holder = new BeltHolder([]);

        // Both arguments are null, so the name in the exception shows which one is checked first.
        Assert.Equal("conveyorView", Assert.Throws<ArgumentNullException>(() => new Conveyor(null!, null!)).ParamName);
        Assert.Equal("beltHolder", Assert.Throws<ArgumentNullException>(() => new Conveyor(_conveyorView, null!)).ParamName);
        var views = new SceneObject("Conveyors").AddComponent(new ConveyorViewHolder { ConveyorViews = [_conveyorView] });
        Assert.Equal("belt", Assert.Throws<ArgumentNullException>(() => new Conveyor(_conveyorView, holder).AddBelt(null!)).ParamName);
        Assert.Single(new ConveyorInitializer(views, holder).Initialize());
    }
}
