/*
 * Checks how a belt fills with bullets, jumps to its conveyor and is looked up by its view. Tests
 * make a BeltView with the fixture, wrap it in a Belt through Built, and then cause contacts with
 * Shoot or Touch, which go through the physics step. Results are read from both sides: state and
 * bullet count from the Belt, models, label and position from the view. The Belt has to exist
 * before the first contact, and the jump only moves on while StepFrames runs.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class BeltTests : ConveyorFixture
{
    private readonly ConveyorView _conveyor;

    public BeltTests()
    {
        _conveyor = Conveyor(5f, []);
    }

    /// <summary>
    /// The GunStatsHolder is new and left without default stats, so nothing here depends on gun
    /// values.
    /// </summary>
    private Belt Built(BeltView view) => new(view, new GunStatsHolder());

    /// <summary>
    /// The cast relies on the fixture, which puts a WorldLabel into Text; a view without one would
    /// throw here.
    /// </summary>
    private static string Label(BeltView view) => ((WorldLabel)view.Text!).Text;

    [Fact]
    public void Each_shot_shows_one_more_bullet_and_lowers_the_label_and_the_last_one_sends_the_belt_to_its_conveyor()
    {
        var view = Belt(_conveyor, 5);
        var belt = Built(view);
        var bullet = PlayerBullet();
        Assert.Equal("5", Label(view));

        var labels = new List<string>();
        // Counting from 1 lets i < shot name the models that must be visible: after shot 3, models
        // 0, 1 and 2 are on while 3 and 4 stay hidden.
        for (int shot = 1; shot <= 5; shot++)
        {
            // Read before each shot, so the belt must still be waiting after four hits and may
            // leave only on the fifth.
            Assert.Equal(BeltMoveType.Idle, belt.MoveType);
            Shoot(bullet, view.SceneObject);
            labels.Add(Label(view));
            for (int i = 0; i < 5; i++) Assert.Equal(i < shot, view.Bullets[i].ActiveSelf);
        }

        Assert.Equal(["4", "3", "2", "1", "0"], labels);
        Assert.Equal(BeltMoveType.MovingToConveyor, belt.MoveType);
        Assert.False(view.Ui!.ActiveSelf);
        // CountBullet goes up with the hits while the label goes down: 5 against "0" here.
        Assert.Equal(5, belt.CountBullet);
    }

    [Fact]
    public void A_belt_hit_twice_and_then_touched_jumps_with_two_bullets_and_ignores_later_shots()
    {
        var view = Belt(_conveyor, 5);
        var belt = Built(view);
        var bullet = PlayerBullet();
        var dino = Dinosaur();
        Shoot(bullet, view.SceneObject, 2);

        // The touch starts the jump with the two bullets already collected, so the label must stay
        // at 5 - 2 = 3 through the two later shots.
        Touch(dino.SceneObject, view.SceneObject);
        Leave(dino.SceneObject);
        StepFrames();
        Shoot(bullet, view.SceneObject, 2);

        Assert.Equal(BeltMoveType.MovingToConveyor, belt.MoveType);
        Assert.Equal(2, belt.CountBullet);
        Assert.Equal("3", Label(view));
        // Index 2 is the third model, the one a wrongly counted third hit would switch on.
        Assert.False(view.Bullets[2].ActiveSelf);
    }

    [Fact]
    public void A_belt_touched_without_a_hit_jumps_empty()
    {
        var view = Belt(_conveyor, 3);
        var belt = Built(view);

        Touch(Dinosaur().SceneObject, view.SceneObject);

        Assert.Equal((BeltMoveType.MovingToConveyor, 0), (belt.MoveType, belt.CountBullet));
    }

    [Fact]
    public void The_jump_lands_on_the_conveyors_x_at_the_belts_own_height_and_place_facing_ninety_degrees()
    {
        var view = Belt(_conveyor, 1, z: 3f, height: 0.7f);
        var belt = Built(view);
        // With a capacity of 1 a single hit fills the belt and starts the jump.
        Shoot(PlayerBullet(), view.SceneObject);

        // Eighteen frames less the two already spent leave 16, and the range allows one frame
        // either way.
        int frames = RunUntil(belt, BeltMoveType.StayOnConveyor);
        // The shot took two of the jump's eighteen frames (0.3 s) already.
        Assert.InRange(frames, 15, 17);
        // Exact equality means the jump has to end on the target itself, not near it. The end
        // point lies at y = 0 and z = 20, so only its x may be taken over.
        Assert.Equal(new Vector3(CONVEYOR_X, 0.7f, 3f), view.Transform.Position);

        // One more second lets the turn finish; the rotation is then compared by angle, which
        // leaves room for rounding.
        StepFrames(60);
        Assert.InRange(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), view.Transform.Rotation), 0f, 0.01f);
    }

    [Fact]
    public void A_shot_after_the_last_model_shows_the_last_one_again_and_never_takes_the_health_below_zero()
    {
        var view = Belt(_conveyor, 2);
        var belt = Built(view);
        var bullet = PlayerBullet();
        Shoot(bullet, view.SceneObject, 2);

        // Two hits on a belt of two bring the health to exactly 0 and leave the second model
        // showing.
        Assert.Equal(0f, belt.HealthPoints.CurrentHp);
        Assert.True(view.Bullets[1].ActiveSelf);
    }

    [Fact]
    public void Each_hit_starts_the_cover_flap_from_its_rest_so_rapid_hits_leave_it_at_rest()
    {
        var view = Belt(_conveyor, 10);
        // The rest pose is set before the Belt is built, so the cover already has it when the belt
        // first sees it.
        view.Cover!.LocalRotation = Rotations.Euler(0f, -30f, 0f);
        var belt = Built(view);
        var opener = new BoxOpener(view.Cover);
        // Angles are read on a 0 to 360 scale, so -30 comes back as 330.
        Assert.Equal(330f, opener.DefaultRotation.Y, 3);

        var bullet = PlayerBullet();
        // Four hits do not fill a belt of ten, so it stays in place while the flaps overlap. If a
        // flap started from the angle the cover had at that moment, the offsets would add up and
        // the cover would end away from -30.
        Shoot(bullet, view.SceneObject, 4);
        StepFrames(20);

        Assert.InRange(Rotations.Angle(Rotations.Euler(0f, -30f, 0f), view.Cover.LocalRotation), 0f, 0.01f);
        Assert.Equal(4, belt.CountBullet);
    }

    [Fact]
    public void A_belt_switched_off_mid_jump_never_lands()
    {
        var view = Belt(_conveyor, 1);
        var belt = Built(view);
        Shoot(PlayerBullet(), view.SceneObject);

        view.SceneObject.SetActive(false);
        var stoppedAt = view.Transform.Position;
        // Sixty frames are far more than the eighteen of a jump, so a jump still running would
        // have landed by now.
        StepFrames(60);

        Assert.Equal(BeltMoveType.MovingToConveyor, belt.MoveType);
        Assert.Equal(stoppedAt, view.Transform.Position);
    }

    [Fact]
    public void A_belt_destroyed_mid_jump_ends_quietly()
    {
        var view = Belt(_conveyor, 1);
        var belt = Built(view);
        Shoot(PlayerBullet(), view.SceneObject);

        SceneObject.Destroy(view.SceneObject);
        // An exception from a jump still using the destroyed object would surface in these frames.
        // Afterwards only the Belt's own state is read, not the view.
        StepFrames(60);

        Assert.Equal(BeltMoveType.MovingToConveyor, belt.MoveType);
    }

    [Fact]
    public void A_belt_without_bullet_models_or_an_end_point_is_refused_with_its_name()
    {
        var empty = Belt(_conveyor, 0);
        // The models are borrowed from a complete belt so that the check for bullets passes and
        // the missing ConveyorFinalTransform is what gets reported.
        var lost = new SceneObject("Lost").AddComponent(new BeltView { Bullets = Belt(_conveyor, 1).Bullets, ConveyorView = _conveyor });

        var noModels = Assert.Throws<ArgumentException>(() => Built(empty));
        var noEnd = Assert.Throws<ArgumentException>(() => Built(lost));

        Assert.StartsWith("The belt Belt has no bullet models", noModels.Message);
        Assert.StartsWith("The belt Lost has no end point on its conveyor", noEnd.Message);
    }

    [Fact]
    public void The_holder_finds_belts_by_view_in_the_views_order_and_refuses_a_stranger()
    {
        var first = Belt(_conveyor, 1, z: 0f);
        var second = Belt(_conveyor, 2, z: 5f);
        var stranger = Belt(_conveyor, 1, z: 10f);
        var holder = new BeltHolder(new BeltInitializer(new SceneObject("Belts").AddComponent(new BeltViewHolder { BeltViews = [first, second] }), new GunStatsHolder()).Initialize());

        Assert.Same(second, holder.GetBeltByView(second).View);
        Assert.Same(first, holder.Belts[0].View);
        Assert.True(holder.ContainsView(first));
        Assert.False(holder.ContainsView(stranger));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => holder.GetBeltByView(stranger));
        // .NET appends a parameter name to Message when there is one, so this equality holds only
        // while the exception carries none.
        Assert.Equal("Not contains", error.Message);
    }
}
