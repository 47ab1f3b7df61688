/*
 * Loads the start scene through StartGame and checks the interface built in it: counters, settings
 * switches, tutorial fingers, key focus, pause and exit dialog. Components come from the
 * mediator's Injections list, from a search of the loaded scenes, or by the name of a visible
 * label. Tests that depend on frames step them after the load, and PressKey steps two more for
 * each press. Nothing may be kept from before a reload, since the reload replaces the scene's
 * objects.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Extension;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

public sealed class InterfaceContentTests : ContentFixture
{
    /// <summary>
    /// Steps no frame, so a caller sees the scene just as the load leaves it and steps frames
    /// itself where it needs them.
    /// </summary>
    private UiMediator StartGame()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        return World.Scenes.FindComponent<EntryPoint>()!.UiMediator!;
    }

    [Fact]
    public void A_scene_reloaded_mid_game_shows_the_saved_price_on_its_first_frame_and_no_made_up_counter()
    {
        StartGame();
        StepFrames(2);
        // Saved only after the first scene is up, so the price for three purchases has to come
        // from the reloaded scene reading the store.
        Store.Save(SpawnMergeItemButton.COUNT_KEY, 3);

        // As the result window's button does: the reload takes place at the end of the frame that asked for it, and
        // the window draws that frame.
        new SceneObject("Reloader").AddComponent<ReloadInFrame>();
        // This one step covers both the Update that asks for the reload and the reload itself, so
        // the checks below see the new scene before any frame of its own.
        StepFrames(1);

        Assert.Equal((GameInterface.FIRST_PRICE + 3 * GameInterface.PRICE_STEP).ToString(), UiDump.FindVisible<Label>(ScreenNames.PRICE_TEXT)!.Text);
        // The counters load on the next frame; until then their texts wait empty rather than show a 0 the player never had.
        Assert.Equal(string.Empty, UiDump.FindVisible<Label>(ScreenNames.MONEY_TEXT)!.Text);
        Assert.Equal(string.Empty, UiDump.FindVisible<Label>(ScreenNames.YEARS_TEXT)!.Text);
        StepFrames(1);
        // The test saves neither money nor years, so these are the figures of a new game.
        Assert.Equal("350", UiDump.FindVisible<Label>(ScreenNames.MONEY_TEXT)!.Text);
        Assert.Equal("1KYears", UiDump.FindVisible<Label>(ScreenNames.YEARS_TEXT)!.Text);
    }

    [Fact]
    public void The_settings_the_hints_and_their_buttons_all_receive_the_mediator()
    {
        var injections = StartGame().Injections;

        // Exactly one is required: a component missing from the list never gets the mediator, and
        // one listed twice would have SetUiMediator called twice and could subscribe to its events
        // twice.
        Assert.Single(injections.OfType<MusicController>());
        Assert.Single(injections.OfType<SoundController>());
        Assert.Single(injections.OfType<VibrationController>());
        // Two, because the switch has one button for each state.
        Assert.Equal(2, injections.OfType<MusicEnableButton>().Count());
        Assert.Single(injections.OfType<SettingOpenButton>());
        Assert.Single(injections.OfType<SettingSaveButton>());
        Assert.Single(injections.OfType<FirsMergeTutorial>());
        Assert.Single(injections.OfType<SecondMergeTutorial>());
        Assert.Single(injections.OfType<ThirdMergeTutorial>());
        Assert.Single(injections.OfType<FirstRunTutorial>());
    }

    [Fact]
    public void Each_switch_has_a_button_for_each_state_and_waits_on_the_closed_panel()
    {
        var injections = StartGame().Injections;
        var music = injections.OfType<MusicController>().Single();
        var sound = injections.OfType<SoundController>().Single();
        var vibration = injections.OfType<VibrationController>().Single();

        // The mediator reaches the switches by a direct call, so they load and apply their saved
        // state even while inactive. They listen to their buttons only from OnEnable, when the
        // panel opens.
        Assert.False(music.SceneObject.ActiveInHierarchy || sound.SceneObject.ActiveInHierarchy || vibration.SceneObject.ActiveInHierarchy);
        // The button shown while a setting is on switches it off, and the other way round.
        Assert.Equal((false, true), (music.EnableButton!.EnableVibrations, music.DisableButton!.EnableVibrations));
        Assert.Equal((false, true), (sound.EnableButton!.EnableVibrations, sound.DisableButton!.EnableVibrations));
        Assert.Equal((false, true), (vibration.EnableButton!.EnableVibrations, vibration.DisableButton!.EnableVibrations));
        // Same compares references, so a second mixer with equal settings would fail.
        Assert.Same(Engine.Audio.AudioMixer.Main, music.AudioMixer);
        Assert.Same(Engine.Audio.AudioMixer.Main, sound.EnableButton.Mixer);
    }

    [Fact]
    public void The_hints_fingers_let_the_pointer_through_and_start_hidden()
    {
        var injections = StartGame().Injections;
        // Two of the hints hold an Image and two a SceneObject, so all are brought down to the
        // SceneObject.
        var fingers = new List<SceneObject>
        {
            injections.OfType<FirsMergeTutorial>().Single().Finger!.SceneObject,
            injections.OfType<SecondMergeTutorial>().Single().Finger!,
            injections.OfType<ThirdMergeTutorial>().Single().Finger!.SceneObject,
            injections.OfType<FirstRunTutorial>().Single().Finger!,
        };

        Assert.All(fingers, finger =>
        {
            Assert.False(finger.GetComponent<Image>()!.RaycastTarget, finger.Name);
            // ActiveSelf rather than ActiveInHierarchy: the finger itself must be off, and a
            // hidden parent is not enough.
            Assert.False(finger.ActiveSelf, finger.Name);
        });
    }

    [Fact]
    public void Tab_shows_the_focus_ring_on_the_next_button_and_enter_presses_the_button_that_has_it()
    {
        StartGame();
        StepFrames(2);
        var navigator = World.Scenes.FindComponent<ScreenNavigator>()!;
        var price = UiDump.FindVisible<Label>(ScreenNames.PRICE_TEXT)!;
        Assert.Equal(ScreenNames.BUY_BUTTON, navigator.FocusedButton!.SceneObject.Name);
        Assert.False(navigator.IsRingShown);

        // Enter works on the focused button although the ring is not shown yet. One purchase
        // raises the price by one step.
        PressKey(Engine.Input.Key.Enter);
        Assert.Equal((GameInterface.FIRST_PRICE + GameInterface.PRICE_STEP).ToString(), price.Text);

        PressKey(Engine.Input.Key.Tab);
        Assert.True(navigator.IsRingShown);
        Assert.NotEqual(ScreenNames.BUY_BUTTON, navigator.FocusedButton!.SceneObject.Name);
        var ring = navigator.FocusRing!.CanvasRect;
        var focused = navigator.FocusedButton.CanvasRect;
        // Strict on all four sides: around a button from x 10 to x 110 the ring must start below
        // 10 and end beyond 110.
        Assert.True(ring.X < focused.X && ring.Max.X > focused.Max.X && ring.Y < focused.Y && ring.Max.Y > focused.Max.Y, $"{ring} around {focused}");
    }

    [Fact]
    public void P_on_the_merge_screen_pauses_nothing_and_the_paused_card_comes_up_only_during_a_run()
    {
        var mediator = StartGame();
        StepFrames(2);
        var pause = World.Scenes.FindComponent<PausePanel>()!;

        PressKey(Engine.Input.Key.P);
        Assert.False(pause.IsShown);
        Assert.False(GamePause.IsPaused);

        // Raises ButtonStartClickedEvent as the start button does and leaves the rest to its
        // listeners, whereas StartRunStage would call the run starter directly.
        mediator.OnStartButtonClick();
        PressKey(Engine.Input.Key.P);
        Assert.True(pause.IsShown);
        Assert.True(World.Paused);
        // The second press also shows that keys are still read while the world is paused.
        PressKey(Engine.Input.Key.P);
        Assert.False(pause.IsShown);
        Assert.False(World.Paused);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that pressing the same key again
    /// counts as a new press.
    /// </summary>
    private void PressKey(Engine.Input.Key key)
    {
        World.Input.Keyboard.SetKey(key, true);
        StepFrames(1);
        World.Input.Keyboard.SetKey(key, false);
        StepFrames(1);
    }

    [Fact]
    public void The_exit_dialog_is_drawn_over_everything_but_the_keys_focus_ring_and_hidden_at_start()
    {
        StartGame();
        var exitUi = World.Scenes.FindComponent<ExitUI>()!;
        var canvas = exitUi.Transform.Parent!;

        // The last child is drawn on top, so the dialog must be second to last, just under the
        // ring.
        Assert.Same(exitUi.Transform, canvas.Children[^2]);
        Assert.Equal(DinoArsenal.Ui.ScreenNames.FOCUS_RING, canvas.Children[^1].SceneObject.Name);
        Assert.False(exitUi.IsShown);
    }

    private sealed class ReloadInFrame : Behaviour
    {
        /// <summary>
        /// Asking from Update places the request inside a frame, which a call from the test body
        /// between two steps would not do.
        /// </summary>
        protected override void Update() => World.Current.Scenes.ReloadActive();
    }
}
