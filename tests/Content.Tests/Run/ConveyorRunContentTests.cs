using DinoArsenal.Content.Tracks;
using DinoArsenal.AutoPlay;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests.Run;

/// <summary>
/// The shipped game played headless from a fresh save by the built-in player, as the app's --autoplay does, over the
/// first track's conveyor.
/// </summary>
public sealed class ConveyorRunContentTests : ContentFixture, IDisposable
{
    // Buying and merging take a few hundred frames; the first track's conveyor comes some fifteen seconds into the run.
    private const int MAX_FRAMES = 60 * 90;

    public void Dispose() => UiMediator.IsPause = false;

    [Fact]
    public void The_built_in_player_opens_the_belts_they_fill_a_gate_and_passing_it_adds_its_value_to_the_years_once()
    {
        var input = new ScriptedInput(InputSystem.Current, Canvas.CanvasToScreen);
        var player = new AutoPlayer(input);
        // The first track of the journey with a conveyor beside its road.
        int conveyorTrack = TrackLoader.LoadShipped().ToList().FindIndex(file => file.Conveyors.Count > 0);
        Store.Save("RunStageIndex", conveyorTrack);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        var years = entryPoint.UiMediator!.YearsHolder!;
        var track = entryPoint.RunStageViews[conveyorTrack]!;
        var belts = track.BeltViewHolder!.BeltViews;
        var gateViews = track.ConveyorViewHolder!.ConveyorViews[0].BarrierForConveyorViews;

        BarrierForConveyorView? taken = null;
        int gain = 0;
        int hits = 0;
        bool subscribed = false;
        for (int frame = 0; frame < MAX_FRAMES && taken == null && !entryPoint.UiMediator.IsRunFinished; frame++)
        {
            int before = years.Value;
            player.Think(frame);
            input.ApplyFrame(frame);
            StepFrames(1);
            // The gates' logic exists once the run has started.
            if (!subscribed && gateViews[0].Hittable is BarrierForConveyor)
            {
                foreach (var view in gateViews) ((BarrierForConveyor)view.Hittable!).HittedEvent += () => hits++;
                subscribed = true;
            }
            if (!subscribed) continue;
            foreach (var view in gateViews)
            {
                if (!((BarrierForConveyor)view.Hittable!).IsHited) continue;
                taken = view;
                gain = years.Value - before;
            }
        }
        // Whatever comes after the gate: it must not give its years a second time.
        for (int frame = 0; frame < 600 && !entryPoint.UiMediator.IsRunFinished; frame++)
        {
            player.Think(MAX_FRAMES + frame);
            input.ApplyFrame(MAX_FRAMES + frame);
            StepFrames(1);
        }

        Assert.NotNull(taken);
        var gate = (BarrierForConveyor)taken.Hittable!;
        Assert.All(belts, belt => Assert.False(belt.SceneObject.ActiveSelf));
        Assert.True(gate.IsCompleteFilling, $"the gate holds {gate.CurrentValue} of {taken.ValueForOpen}");
        Assert.Equal(taken.ValueForOpen, gain);
        Assert.Equal(1, hits);
        Assert.False(taken.GetComponent<Collider>()!.Enabled);
    }
}
