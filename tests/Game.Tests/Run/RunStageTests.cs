/*
 * Checks the life of a run as a whole: what starting it switches on and reports, that a repeated
 * start is harmless, and what destroying it cleans up. Two further tests pin the order in which
 * the constructors of RunStage and PlayerEntityController check their arguments. Those build a
 * track without starting it, while the others go through StartRun and look at the result through
 * the fixture's shortcuts.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Run;

public sealed class RunStageTests : RunFixture
{
    [Fact]
    public void Starting_the_run_lights_it_builds_the_stage_and_reports_gameplay_and_the_level_of_the_track()
    {
        Store.Save("RunStageIndex", 2);
        // The fixture has already started this holder, so it must start again to pick up the index
        // saved just now. The reported level counts from one: index 2 becomes level_started:3.
        TrackIndex.Start();
        RunLight.Enabled = false;

        StartRun();

        Assert.True(RunLight.Enabled);
        Assert.True(Starter!.IsStarted);
        Assert.NotNull(Stage.BarrierPartyHolder);
        Assert.Equal(["gameplay_started", "level_started:3"], AnalyticsEvents().Where(e => e.StartsWith("gameplay") || e.StartsWith("level")));
    }

    [Fact]
    public void A_second_start_in_the_same_scene_changes_nothing()
    {
        StartRun();
        var stage = Stage;
        // The number of events is compared as well as the stage, since a second start could keep
        // the stage and still report twice.
        int events = AnalyticsEvents().Length;

        Starter!.Start();

        Assert.Same(stage, Stage);
        Assert.Equal(events, AnalyticsEvents().Length);
    }

    [Fact]
    public void The_run_stage_names_the_first_missing_argument_in_its_order()
    {
        var track = BuildTrack();
        var spline = track.Spline1!;
        var offset = track.SplineOffsetTransform!;
        IBarrierViewHolder gates = track.BarrierViewHolder!;
        var eggs = track.EggViewHolder!;
        var belts = track.BeltViewHolder!;
        var traps = track.TrapViewHolder!;
        var enemies = track.EnemyViewHolder!;
        var conveyors = track.ConveyorViewHolder!;
        var finish = track.FinishLineView!;
        var parties = track.BarrierPartyViewHolder!;
        var coins = track.CoinViewHolder!;
        IMergeStageHaveMaxIndexHolder maxIndex = MergeStage;
        // In constructor order, and parallel to the expected names below: entry n here must be the
        // argument named by entry n there.
        var given = new object?[] { spline, offset, gates, eggs, belts, traps, enemies, conveyors, finish, maxIndex, Money, Years, parties };

        // Copies the first arguments and leaves the rest null. With first = 2, the spline and
        // offset are given and everything from the gates on is missing, so the exception has to
        // name boBarrierViewHolder. The last five constructor arguments are always passed and are
        // not part of this check.
        string Missing(int first)
        {
            var a = new object?[given.Length];
            Array.Copy(given, a, first);
            return Assert.Throws<ArgumentNullException>(() => new RunStage((Spline)a[0]!, (Transform)a[1]!, (IBarrierViewHolder)a[2]!, (EggViewHolder)a[3]!,
                (BeltViewHolder)a[4]!, (TrapViewHolder)a[5]!, (EnemyViewHolder)a[6]!, (ConveyorViewHolder)a[7]!, (FinishLineView)a[8]!,
                (IMergeStageHaveMaxIndexHolder)a[9]!, (MoneyHolder)a[10]!, (YearsHolder)a[11]!, (BarrierPartyViewHolder)a[12]!, Progress, Mediator, Tutorial,
                TrackIndex, coins)).ParamName!;
        }

        string[] expected = ["spline", "offsetTransform", "boBarrierViewHolder", "eggViewHolder", "beltViewHolder", "trapViewHolder", "enemyViewHolder",
            "conveyorViewHolder", "finishLineView", "maxIndexHolder", "moneyHolder", "yearsHolder", "barrierPartyViewHolder"];
        for (int first = 0; first < expected.Length; first++) Assert.Equal(expected[first], Missing(first));
    }

    [Fact]
    public void The_player_entity_names_the_first_missing_argument_in_its_order()
    {
        var track = BuildTrack();
        var spline = track.Spline1!;
        var offset = track.SplineOffsetTransform!;
        var stats = new GunStatsHolder();
        var conveyors = new DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.ConveyorHolder([]);

        // Fills the arguments from the left, one more per call. Three others are null in every
        // call, so the test also shows that none of them is reported ahead of the six that vary.
        string Missing(Spline? s, Transform? o, GunStatsHolder? g, DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.ConveyorHolder? c, YearsHolder? y,
            TutorialController? t) =>
            Assert.Throws<ArgumentNullException>(() => new DinoArsenal.Run.DinoPlayers.PlayerEntityController(s!, o!, g!, c!, null!, y!, null!, Progress, null!, t!)).ParamName!;

        Assert.Equal("spline", Missing(null, null, null, null, null, null));
        Assert.Equal("offsetTransform", Missing(spline, null, null, null, null, null));
        Assert.Equal("gunStatsHolder", Missing(spline, offset, null, null, null, null));
        Assert.Equal("conveyorHolder", Missing(spline, offset, stats, null, null, null));
        Assert.Equal("yearsHolder", Missing(spline, offset, stats, conveyors, null, null));
        Assert.Equal("tutorialController", Missing(spline, offset, stats, conveyors, Years, null));
    }

    [Fact]
    public void Destroying_the_run_removes_the_taken_gates_leaves_the_others_and_releases_the_input()
    {
        // The dinosaur stops being followed at 45: it has passed the gate at 40 and is far from
        // the one at 150.
        var taken = AddGate(40f, 0f, StatType.Damage, 1f, multiplier: 0f);
        var ahead = AddGate(150f, 0f, StatType.Damage, 1f, multiplier: 0f);
        StartRun();
        RunTo(45f);
        // Taken while the run's input is still enabled. Destroy has to lower the count by exactly
        // the actions of the Player map, so actions enabled elsewhere must stay on.
        int enabled = InputSystem.Current.EnabledActionCount;

        Starter!.Destroy();

        Assert.False(taken.SceneObject.ActiveSelf);
        Assert.True(ahead.SceneObject.ActiveSelf);
        Assert.False(Mover.SwipeController.PlayerInput.Enabled);
        Assert.Equal(enabled - Mover.SwipeController.PlayerInput.Player.Actions.Count, InputSystem.Current.EnabledActionCount);
    }
}
