using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests.Run;

/// <summary>The first track's conveyor in a whole run of the shipped game, steered by the keys as a player would.</summary>
public sealed class ConveyorRunContentTests : ContentFixture, IDisposable
{
    private const int RUN_FRAMES = 60 * 30;

    public void Dispose()
    {
        UiMediator.IsPause = false;
        InputSystem.Current.Keyboard.SetKey(Key.A, false);
    }

    [Fact]
    public void Keeping_left_shoots_the_belts_open_they_fill_the_first_gate_and_passing_it_adds_its_value_to_the_years_once()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        var tutorial = entryPoint.UiMediator!.TutorialController!;
        for (int step = 0; step < TutorialsStudies.MERGE_STEP_COUNT; step++) tutorial.SetComplete(step, TutorialType.Merge);
        tutorial.SetComplete(0, TutorialType.Run);
        var years = entryPoint.UiMediator.YearsHolder!;
        var track = entryPoint.RunStageViews[0];
        var belts = track.BeltViewHolder!.BeltViews;
        var gateView = track.ConveyorViewHolder!.ConveyorViews[0].BarrierForConveyorViews[0];

        var runButton = World.Scenes.FindComponent<Canvas>()!.SceneObject.FindChild(ScreenNames.RUN_BUTTON)!.GetComponent<Button>()!;
        Assert.True(runButton.Click());
        var gate = Assert.IsType<BarrierForConveyor>(gateView.Hittable);
        InputSystem.Current.Keyboard.SetKey(Key.A, true);
        int yearsBefore = years.Value;
        int firstHitFrame = -1;
        int yearsAtHit = 0;
        for (int frame = 0; frame < RUN_FRAMES && firstHitFrame < 0; frame++)
        {
            yearsBefore = years.Value;
            StepFrames(1);
            if (!gate.IsHited) continue;
            firstHitFrame = frame;
            yearsAtHit = years.Value;
        }

        Assert.True(firstHitFrame >= 0, "the dinosaur never took the conveyor's first gate");
        Assert.All(belts, belt => Assert.False(belt.SceneObject.ActiveSelf));
        Assert.True(gate.IsCompleteFilling);
        Assert.Equal(gateView.ValueForOpen, yearsAtHit - yearsBefore);
        Assert.Equal("+" + gateView.ValueForOpen, ((WorldLabel)gateView.Text!).Text);
        Assert.False(gateView.GetComponent<Collider>()!.Enabled);
    }
}
