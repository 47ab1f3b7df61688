/*
 * Plays whole runs through the fixture and watches the dinosaur's movement, steering, skin, gun
 * and animation. StartRun builds the run, StepFrames advances it by frames of 1/60 second, and
 * input is fed through the simulated mouse and keys. Anything a run reads while starting, such as
 * the saved skin or the registered assets, has to be set before StartRun. Several checks depend on
 * order within a frame, since input read in one frame acts in the next.
 */
using System.Numerics;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Run.DinoPlayers;

public sealed class PlayerRunTests : RunFixture
{
    [Fact]
    public void The_dinosaur_starts_at_five_percent_of_the_track_and_runs_at_its_speed()
    {
        StartRun();

        Assert.Equal(0.05f * TRACK_LENGTH, Mover.CurrentDistance, 3);
        Assert.True(Dino.SceneObject.ActiveSelf);
        StepFrames(60);

        Assert.Equal(0.05f * TRACK_LENGTH + DINO_SPEED, Mover.CurrentDistance, 1);
        // The distance is already one frame ahead of the placed model, so a frame's travel,
        // DINO_SPEED / 60, is taken off before comparing.
        Assert.Equal(TrackPoint(Mover.CurrentDistance - DINO_SPEED / 60f, 0f).Z, Dino.Transform.Position.Z, 2);
        Assert.Equal(1f, Dino.Transform.Position.Y, 3);
        Assert.Equal(["Idle", "Run"], Dino.Animator!.TriggerHistory);
    }

    [Fact]
    public void Without_the_first_touch_the_dinosaur_stands_after_its_first_frame_and_runs_from_the_frame_after_the_touch()
    {
        StartRun(firstTouchDone: false);
        StepFrames(10);
        float placed = Mover.CurrentDistance;
        // Ten frames have passed but only one step was made: the dinosaur advances once and then
        // waits for the touch.
        Assert.Equal(0.05f * TRACK_LENGTH + DINO_SPEED / 60f, placed, 3);
        Assert.Equal(["Idle"], Dino.Animator!.TriggerHistory);

        InputSystem.Current.Mouse.SetState(new Vector2(200f, 400f), true);
        StepFrames();
        Assert.True(Tutorial.IsCompleted(0, TutorialType.Run));
        // The touch completes the tutorial step in this frame, yet the distance is unchanged;
        // movement starts in the frame after.
        Assert.Equal(placed, Mover.CurrentDistance);

        StepFrames();
        Assert.True(Mover.CurrentDistance > placed);
        Assert.Equal(["Idle", "Run"], Dino.Animator.TriggerHistory);
    }

    [Fact]
    public void A_steering_key_completes_the_first_step_too()
    {
        StartRun(firstTouchDone: false);
        StepFrames(3);

        SetKey(Key.RightArrow, true);
        StepFrames();

        Assert.True(Tutorial.IsCompleted(0, TutorialType.Run));
    }

    [Theory]
    [InlineData(Key.RightArrow, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.LeftArrow, -1f)]
    [InlineData(Key.A, -1f)]
    public void Steering_keys_move_the_dinosaur_sideways_until_the_edge_of_the_band(Key key, float direction)
    {
        StartRun();
        StepFrames(2);

        SetKey(key, true);
        StepFrames(10);
        // The steering read on a tick moves the dinosaur from the next one on.
        Assert.Equal(direction * 9f / 60f * DinoArsenal.Run.SwipeControllers.SwipeController.KEYBOARD_STEERING_RATE, Mover.LateralOffset, 3);
        StepFrames(60);
        // The offset is held at 2 units to either side, exactly, however long the key stays down.
        Assert.Equal(2f * direction, Mover.LateralOffset);

        SetKey(key, false);
        StepFrames(10);
        // Letting go stops the steering but does not pull the dinosaur back to the middle.
        Assert.Equal(2f * direction, Mover.LateralOffset);
        Assert.Equal(TrackPoint(0f, 2f * direction).X, Dino.Transform.Position.X, 3);
    }

    [Fact]
    public void A_swipe_steers_by_the_distance_from_a_reference_that_follows_the_finger_and_release_stops_the_drift()
    {
        StartRun();
        StepFrames(2);
        var mouse = InputSystem.Current.Mouse;
        // The first pressed frame only sets the reference point, so its delta is zero wherever the
        // finger lands.
        mouse.SetState(new Vector2(100f, 400f), true);
        StepFrames();
        Assert.Equal(0f, Mover.SwipeController.TouchDelta);

        float width = DinoArsenal.Engine.Timing.Screen.Width;
        mouse.SetState(new Vector2(100f + width / 10f, 400f), true);
        StepFrames();
        // A tenth of the screen's width away from the reference steers 3 units per second.
        Assert.Equal(3f, Mover.SwipeController.TouchDelta, 3);
        // The finger rests while the reference catches up with it, so the delta shrinks below 3
        // although the mouse does not move.
        StepFrames(20);
        Assert.True(Mover.SwipeController.TouchDelta < 3f);
        Assert.True(Mover.LateralOffset > 0f);

        mouse.SetState(new Vector2(100f + width / 10f, 400f), false);
        StepFrames();
        // Read after the release frame, so any later change could only come from drift left over
        // from the swipe.
        float kept = Mover.LateralOffset;
        Assert.Equal(0f, Mover.SwipeController.TouchDelta);
        StepFrames(10);
        Assert.Equal(kept, Mover.LateralOffset);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Steering_fades_with_the_speed_and_is_off_standing_or_running_back(float speedShare, float steeringShare)
    {
        StartRun();
        StepFrames(2);
        Mover.Speed = DINO_SPEED * speedShare;
        float before = Mover.LateralOffset;

        SetKey(Key.D, true);
        StepFrames(12);

        // Twelve frames with the key down give 11 frames of movement, because steering read in one
        // tick is applied from the next.
        float full = 11f / 60f * DinoArsenal.Run.SwipeControllers.SwipeController.KEYBOARD_STEERING_RATE;
        Assert.Equal(full * steeringShare, Mover.LateralOffset - before, 2);
    }

    [Theory]
    [InlineData(-50f, 0.05f)]
    [InlineData(400f, 0.95f)]
    public void The_dinosaur_never_leaves_the_stretch_from_five_to_ninety_five_percent(float speed, float end)
    {
        StartRun();
        Mover.Speed = speed;

        StepFrames(120);

        Assert.Equal(end * TRACK_LENGTH, Mover.CurrentDistance, 3);
        // The limit holds the distance, not the speed, so the mover keeps its speed while standing
        // at either end.
        Assert.Equal(speed, Mover.Speed);
    }

    [Fact]
    public void The_run_shows_the_saved_skin_and_uses_its_gun_catalogue()
    {
        Store.Save("DinoIndex", new DinoArsenal.Run.SkinData(2, 0), DinoArsenal.GameJsonContext.Default.SkinData);
        // Loads the skin saved above, so it must come after the save and before the run picks its
        // dinosaur.
        Progress.Start();

        StartRun();

        Assert.Same(Player.Dino!.DinoPlayerView, Dino);
        Assert.Equal("Dino 2", Dino.SceneObject.Name);
        Assert.Same(Dino.ModelsConfig, Player.GunUpdater!.GunModelsConfig);
        Assert.Equal(0, Player.CurrentGun!.Index);
        Assert.Equal(TrackPoint(0.05f * TRACK_LENGTH, 0f) + Vector3.UnitY, Dino.Transform.Position);
    }

    [Fact]
    public void A_skin_earned_during_the_run_shows_from_the_next_run_on()
    {
        StartRun();
        var shown = Dino;

        // Five increases are enough to earn the next skin, but the run keeps the dinosaur it was
        // started with.
        for (int i = 0; i < 5; i++) Progress.IncreaseExp();

        Assert.Equal(1, Progress.Index);
        Assert.Same(shown, Player.Dino!.DinoPlayerView);
        Assert.Equal("Dino 0", Dino.SceneObject.Name);
    }

    [Fact]
    public void Skins_that_lack_the_earned_skin_fail_with_the_catalogues_error()
    {
        var holder = DinoArsenal.Engine.Core.SceneObject.CreateTemplate("One skin");
        var dino = new DinoArsenal.Engine.Core.SceneObject("Only dino", holder.Transform);
        var view = dino.AddComponent(new DinoArsenal.Run.DinoPlayers.DinoPlayerView { Speed = 5f, RejectSeconds = 1f });
        // The catalogue holds index 0 only, while the saved progress asks for index 2.
        holder.AddComponent(new DinoArsenal.Run.DinoPlayers.DinoSkinsHolder { DinoSkins = [new DinoArsenal.Run.DinoPlayers.DinoSkinData(0, view, null)] });
        // Registered before the run starts, so the run finds this catalogue under the usual path.
        DinoArsenal.Engine.AssetStore.Assets.Register(DinoArsenal.Run.DinoPlayers.DinoSkinActivator.DINO_SKINS_HOLDER_PATH, holder);
        Store.Save("DinoIndex", new DinoArsenal.Run.SkinData(2, 0), DinoArsenal.GameJsonContext.Default.SkinData);
        Progress.Start();

        Assert.Throws<KeyNotFoundException>(() => StartRun());
    }

    [Fact]
    public void A_years_change_that_reaches_the_next_gun_swaps_the_current_gun()
    {
        StartRun();
        StepFrames(2);

        Years.SetYears(SECOND_GUN_YEARS);
        // The gun is compared only after a frame has passed since the years changed.
        StepFrames();

        Assert.Equal(1, Player.CurrentGun!.Index);
    }

    [Fact]
    public void Destroying_the_run_switches_the_steering_input_off()
    {
        StartRun();
        // Taken before destroying the run, so the comparison also shows that the shared input
        // system lost at least one enabled action.
        int enabled = InputSystem.Current.EnabledActionCount;
        Assert.True(Mover.SwipeController.PlayerInput.Enabled);

        Starter!.Destroy();

        Assert.False(Mover.SwipeController.PlayerInput.Enabled);
        Assert.True(InputSystem.Current.EnabledActionCount < enabled);
    }

    [Fact]
    public void Passing_the_final_guns_detector_stops_the_dinosaur_for_good_and_it_cries()
    {
        var detector = new DinoArsenal.Engine.Core.SceneObject("Final gun detector");
        detector.Transform.Position = TrackPoint(30f, 0f);
        detector.AddComponent(new DinoArsenal.Engine.Physics.BoxCollider { Size = new Vector3(4f, 3f, 0.5f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
        detector.AddComponent<DinoArsenal.Run.DinoDetector>();
        // Stands one unit behind the detector as a witness: if the dinosaur ran on, it would hit
        // the trap, which would then be gone or have given the warning vibration.
        var trap = AddTrap(31f, 0f, 1f);
        StartRun();

        RunTo(30.5f, 300);
        // Half a second more, so a speed that came back later would be noticed.
        StepFrames(30);

        Assert.Equal(0f, Mover.Speed);
        Assert.Contains("Cry", Dino.Animator!.TriggerHistory);
        Assert.True(trap.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Haptics.Played, p => p.Preset == HapticPreset.Warning);
    }

    [Fact]
    public void The_dinosaurs_own_bullets_never_hurt_it()
    {
        StartRun();

        // Two seconds of running and shooting; a bullet that counted as damage would cost years or
        // turn the speed negative.
        StepFrames(120);

        Assert.Equal(1000, Years.Years);
        Assert.True(Mover.Speed > 0f);
        // Makes sure the gun has a shooter at all, since without one the checks above would pass
        // for nothing.
        Assert.True(Player.CurrentGun!.Guns[0].GunShooter is not null);
    }
}
