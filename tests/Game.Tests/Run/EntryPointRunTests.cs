/*
 * Runs a real EntryPoint over a track with one gate, from the run button to the teardown of the
 * scene. The constructor builds the track, lights, canvas and entry point, then steps frames so
 * that the entry point has made its controllers before a test uses them. A test starts the run
 * through the mediator, reaches the player mover through the run stage starter, and lets stepped
 * frames do the rest.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Run;

/// <summary>The entry point with a real track: the run button builds the run, and the entry point drives it.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class EntryPointRunTests : RunFixture
{
    private readonly EntryPoint _entryPoint;
    private readonly UiMediator _mediator;

    public EntryPointRunTests()
    {
        // The 100 given here is the amount the first test expects on top of the years of gun 0.
        AddGate(40f, 0f, StatType.Year, 100f, multiplier: 0f);
        var track = BuildTrack();
        var runLight = new SceneObject("Entry run light").AddComponent<Light>();
        runLight.Enabled = false;
        _mediator = new SceneObject("Entry canvas").AddComponent<UiMediator>();
        _entryPoint = new SceneObject("EntryPoint").AddComponent(new EntryPoint
        {
            CellViewHolder = MergeScene.BuildCells(bottomIsDefault: false),
            DinoSpawnPoint = new SceneObject("Entry dino spawn point").Transform,
            MergeLight = new SceneObject("Entry merge light").AddComponent<Light>(),
            RunLight = runLight,
            UiMediator = _mediator,
            RunStageViews = [track],
        });
        // The tutorial controller is read on the next line, so the entry point has to have started
        // by then.
        StepFrames();
        _entryPoint.TutorialController!.SetComplete(0, TutorialType.Run);
    }

    [Fact]
    public void The_run_button_starts_the_run_and_every_unpaused_frame_moves_it_after_the_merge_stage()
    {
        _mediator.StartRunStage();
        var stage = _entryPoint.RunStageStarter!.RunStage!;
        var mover = stage.PlayerEntityController.PlayerMover!;
        float start = mover.CurrentDistance;

        StepFrames(30);
        float moved = mover.CurrentDistance;
        Assert.True(moved > start);

        // The pause flag is static and would outlive this test, so the finally block clears it
        // even when the assertion fails.
        UiMediator.IsPause = true;
        try
        {
            StepFrames(30);
            Assert.Equal(moved, mover.CurrentDistance);
        }
        finally
        {
            UiMediator.IsPause = false;
        }

        // Runs until the player is 5 units past the gate at 40. The limit of 600 calls ends the
        // loop if the mover gets stuck, and the check of the years then fails.
        for (int i = 0; i < 600 && mover.CurrentDistance < 45f; i++) StepFrames();
        Assert.Equal(_entryPoint.YearsHolder!.Years, 100 + YearsOfGun0());
    }

    [Fact]
    public void Tearing_the_scene_down_destroys_the_run_and_switches_its_steering_off()
    {
        _mediator.StartRunStage();
        // Taken before the teardown, because the test still reads this object after the scene is
        // gone.
        var input = _entryPoint.RunStageStarter!.RunStage!.PlayerEntityController.PlayerMover!.SwipeController.PlayerInput;
        Assert.True(input.Enabled);

        SceneObject.Destroy(_entryPoint.SceneObject);
        StepFrames();

        Assert.False(input.Enabled);
    }

    [Fact]
    public void Tearing_the_scene_down_before_any_run_touches_no_run()
    {
        SceneObject.Destroy(_entryPoint.SceneObject);
        StepFrames();

        Assert.Null(_entryPoint.RunStageStarter!.RunStage);
        // The fallback of -1 makes a missing save show up as a mismatch with the money held.
        Assert.Equal(_entryPoint.MoneyHolder!.Value, Store.Load(DinoArsenal.Run.MoneyHolder.SAVE_KEY, -1f));
    }

    // The merge stage sets the years of the gun the board reached (gun 0) on its first frame.
    private static int YearsOfGun0() => new MergeContent(maxIndex: 1).GunYears[0];
}
