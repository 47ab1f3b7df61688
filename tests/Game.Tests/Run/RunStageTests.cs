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
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Run;

public sealed class RunStageTests : RunFixture
{
    [Fact]
    public void Starting_the_run_lights_it_builds_the_stage_and_reports_gameplay_and_the_level_of_the_track()
    {
        Store.Save("RunStageIndex", 2);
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
        var belts = track.BeltViewHolder!;
        var traps = track.TrapViewHolder!;
        var conveyors = track.ConveyorViewHolder!;
        var parties = track.BarrierPartyViewHolder!;
        var coins = track.CoinViewHolder!;
        IMergeStageHaveMaxIndexHolder maxIndex = MergeStage;

        string Missing(Spline? s, Transform? o, IBarrierViewHolder? g, BeltViewHolder? b, TrapViewHolder? t, ConveyorViewHolder? c, IMergeStageHaveMaxIndexHolder? m,
            MoneyHolder? money, YearsHolder? years, BarrierPartyViewHolder? p) =>
            Assert.Throws<ArgumentNullException>(() => new RunStage(s!, o!, g!, b!, t!, c!, m!, money!, years!, p!, Progress, Mediator, Tutorial, TrackIndex, coins)).ParamName!;

        Assert.Equal("spline", Missing(null, null, null, null, null, null, null, null, null, null));
        Assert.Equal("offsetTransform", Missing(spline, null, null, null, null, null, null, null, null, null));
        Assert.Equal("boBarrierViewHolder", Missing(spline, offset, null, null, null, null, null, null, null, null));
        Assert.Equal("beltViewHolder", Missing(spline, offset, gates, null, null, null, null, null, null, null));
        Assert.Equal("trapViewHolder", Missing(spline, offset, gates, belts, null, null, null, null, null, null));
        Assert.Equal("conveyorViewHolder", Missing(spline, offset, gates, belts, traps, null, null, null, null, null));
        Assert.Equal("maxIndexHolder", Missing(spline, offset, gates, belts, traps, conveyors, null, null, null, null));
        Assert.Equal("moneyHolder", Missing(spline, offset, gates, belts, traps, conveyors, maxIndex, null, null, null));
        Assert.Equal("yearsHolder", Missing(spline, offset, gates, belts, traps, conveyors, maxIndex, Money, null, null));
        Assert.Equal("barrierPartyViewHolder", Missing(spline, offset, gates, belts, traps, conveyors, maxIndex, Money, Years, null));
    }

    [Fact]
    public void The_player_entity_names_the_first_missing_argument_in_its_order()
    {
        var track = BuildTrack();
        var spline = track.Spline1!;
        var offset = track.SplineOffsetTransform!;
        var stats = new GunStatsHolder();
        var conveyors = new DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.ConveyorHolder([]);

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
        var taken = AddGate(40f, 0f, StatType.Damage, 1f, multiplier: 0f);
        var ahead = AddGate(150f, 0f, StatType.Damage, 1f, multiplier: 0f);
        StartRun();
        RunTo(45f);
        int enabled = InputSystem.Current.EnabledActionCount;

        Starter!.Destroy();

        Assert.False(taken.SceneObject.ActiveSelf);
        Assert.True(ahead.SceneObject.ActiveSelf);
        Assert.False(Mover.SwipeController.PlayerInput.Enabled);
        Assert.Equal(enabled - Mover.SwipeController.PlayerInput.Player.Actions.Count, InputSystem.Current.EnabledActionCount);
    }
}
