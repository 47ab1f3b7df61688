/*
 * Checks the music, sound and vibration settings from the store through to the mixer and the
 * haptics. Each controller is placed on a closed panel, gets its saved value applied by
 * InitMediator, and picks which of its two buttons to show when the panel opens. A click makes the
 * button apply the change itself and raise ClickedEvent, from which a listening controller takes
 * its new state. That state is saved later, on focus loss or when the panel is destroyed.
 */
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

public sealed class SettingsTests : UiFixture, IDisposable
{
    private readonly AudioMixer _mixer = AudioMixer.CreateDefault();
    private readonly SceneObject _panel;

    public SettingsTests()
    {
        // Haptics is static, so it is reset both before and after each test. The mixer needs no
        // reset, as each test gets a new one.
        Haptics.Reset();
        _panel = new SceneObject("Settings panel");
        // Closed at first, so that a test decides when the controllers and buttons on it become
        // active.
        _panel.SetActive(false);
    }

    public void Dispose() => Haptics.Reset();

    /// <summary>
    /// A misspelt group name fails here instead of passing as a volume of zero.
    /// </summary>
    private float Volume(string group)
    {
        Assert.True(_mixer.GetFloat(group, out float decibels));
        return decibels;
    }

    /// <summary>
    /// The button is a child of the panel, so it can be active only while the panel is open,
    /// whatever its own flag says.
    /// </summary>
    private T SwitchButton<T>(string name, T button) where T : ButtonBase
    {
        var obj = new SceneObject(name, _panel.Transform);
        obj.AddComponent<UiRect>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj.AddComponent(button);
    }

    /// <summary>
    /// The names run opposite to the effect: EnableButton is shown while the music is on and
    /// carries false, so clicking it switches the music off. DisableButton carries true and
    /// switches it on. The sound and vibration pairs work the same way.
    /// </summary>
    private MusicController Music() => _panel.AddComponent(new MusicController
    {
        EnableButton = SwitchButton("Music on", new MusicEnableButton { Mixer = _mixer, EnableVibrations = false }),
        DisableButton = SwitchButton("Music off", new MusicEnableButton { Mixer = _mixer, EnableVibrations = true }),
        AudioMixer = _mixer,
    });

    private SoundController Sound() => _panel.AddComponent(new SoundController
    {
        EnableButton = SwitchButton("Sound on", new SoundEnableButton { Mixer = _mixer, EnableVibrations = false }),
        DisableButton = SwitchButton("Sound off", new SoundEnableButton { Mixer = _mixer, EnableVibrations = true }),
        AudioMixer = _mixer,
    });

    private VibrationController Vibration() => _panel.AddComponent(new VibrationController
    {
        EnableButton = SwitchButton("Vibration on", new VibrationEnableButton { EnableVibrations = false }),
        DisableButton = SwitchButton("Vibration off", new VibrationEnableButton { EnableVibrations = true }),
    });

    /// <summary>
    /// With nothing stored, each setting reads as off, and off is -80 decibels. The sound setting
    /// drives two groups, Sound and Ui.
    /// </summary>
    [Fact]
    public void On_a_new_installation_music_sound_and_vibration_are_off()
    {
        var music = Music();
        var sound = Sound();
        var vibration = Vibration();

        InitMediator(music, sound, vibration);

        Assert.Equal(-80f, Volume("Music"));
        Assert.Equal(-80f, Volume("Sound"));
        Assert.Equal(-80f, Volume("Ui"));
        Assert.False(Haptics.Enabled);
        Assert.False(music.State || sound.State || vibration.State);
    }

    [Fact]
    public void Saved_settings_are_applied_when_the_mediator_reaches_the_controllers()
    {
        Store.Save(MusicController.KEY, true);
        Store.Save(SoundController.KEY, true);
        Store.Save(VibrationController.KEY, true);
        // Set to the opposite of the saved value, so that true afterwards can only come from the
        // controller.
        Haptics.Enabled = false;

        InitMediator(Music(), Sound(), Vibration());

        // Music that is on sits at -5 decibels, while the sound and interface groups go to 0.
        Assert.Equal(-5f, Volume("Music"));
        Assert.Equal(0f, Volume("Sound"));
        Assert.Equal(0f, Volume("Ui"));
        Assert.True(Haptics.Enabled);
    }

    [Fact]
    public void Opening_the_panel_shows_the_button_that_matches_each_setting()
    {
        Store.Save(SoundController.KEY, true);
        var music = Music();
        var sound = Sound();
        InitMediator(music, sound);

        _panel.SetActive(true);

        // Music has no saved value and is off, so its DisableButton shows; sound is saved as on,
        // so its EnableButton shows.
        Assert.False(music.EnableButton!.SceneObject.ActiveSelf);
        Assert.True(music.DisableButton!.SceneObject.ActiveSelf);
        Assert.True(sound.EnableButton!.SceneObject.ActiveSelf);
        Assert.False(sound.DisableButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switching_music_on_sets_minus_five_decibels_at_once_and_holds_after_a_restart()
    {
        var music = Music();
        InitMediator(music);
        _panel.SetActive(true);

        Click(music.DisableButton!);

        Assert.Equal(-5f, Volume("Music"));
        Assert.True(music.State);
        // The controller leaves the buttons as they are until the panel opens again.
        Assert.True(music.DisableButton!.SceneObject.ActiveSelf);
        SceneObject.Destroy(_panel);
        // Destruction takes effect as frames pass, and the controller saves only then, so the
        // store must not be read earlier.
        StepFrames();
        Assert.True(Store.Load(MusicController.KEY, false));

        // Moves the mixer off -5, so that the value below has to be set again by the restarted
        // controller.
        _mixer.SetFloat("Music", 0f);
        var again = new SceneObject("Settings panel again");
        again.SetActive(false);
        // This controller has no buttons and its panel stays closed: applying the saved value
        // needs neither.
        var restarted = again.AddComponent(new MusicController { AudioMixer = _mixer });
        InitMediator(restarted);
        Assert.True(restarted.State);
        Assert.Equal(-5f, Volume("Music"));
    }

    [Fact]
    public void Switching_sound_off_silences_the_game_and_the_interface()
    {
        Store.Save(SoundController.KEY, true);
        var sound = Sound();
        InitMediator(sound);
        _panel.SetActive(true);

        Click(sound.EnableButton!);

        Assert.Equal(-80f, Volume("Sound"));
        Assert.Equal(-80f, Volume("Ui"));
        Assert.False(sound.State);
    }

    [Fact]
    public void Switching_vibration_on_gives_no_tap_for_that_click_and_switching_it_off_does()
    {
        var vibration = Vibration();
        InitMediator(vibration);
        _panel.SetActive(true);

        Click(vibration.DisableButton!);
        Assert.True(Haptics.Enabled);
        // The tap is given before the button acts. Vibration was still off at that moment, so this
        // click is silent; the next one finds it on, taps, and then switches it off.
        Assert.Empty(Haptics.Played);

        // The scene shows the other button after a click; the controller itself does not.
        vibration.EnableButton!.SceneObject.SetActive(true);
        Click(vibration.EnableButton!);
        Assert.False(Haptics.Enabled);
        Assert.Single(Haptics.Played);
        Assert.False(vibration.State);
    }

    [Fact]
    public void A_button_raises_its_clicked_event_with_the_state_it_sets_after_applying_it()
    {
        var button = SwitchButton("Music on", new MusicEnableButton { Mixer = _mixer, EnableVibrations = true });
        _panel.SetActive(true);
        var heard = new List<string>();
        // The volume is read inside the handler, so -5 shows that the mixer was changed before the
        // event was raised.
        button.ClickedEvent += state => heard.Add($"{state} at {Volume("Music")}");

        Click(button);

        Assert.Equal(["True at -5"], heard);
    }

    [Fact]
    public void The_setting_is_saved_when_the_game_loses_the_focus_with_the_panel_still_open()
    {
        var music = Music();
        InitMediator(music);
        _panel.SetActive(true);
        Click(music.DisableButton!);
        // The click alone changes the mixer and the state but not the store.
        Assert.False(Store.Load(MusicController.KEY, false));

        World.SetApplicationFocus(false);

        Assert.True(Store.Load(MusicController.KEY, false));
    }

    [Fact]
    public void A_closed_panel_stops_listening_to_its_buttons()
    {
        var music = Music();
        InitMediator(music);
        _panel.SetActive(true);
        // Disabling the controller alone leaves the button clickable, which separates the work of
        // the two: the button still sets the mixer to -5, while the controller's state stays
        // false.
        music.Enabled = false;

        Click(music.DisableButton!);

        Assert.False(music.State);
        Assert.Equal(-5f, Volume("Music"));
    }

    [Fact]
    public void The_sound_starter_plays_every_time_it_is_switched_on()
    {
        // 44100 samples at 44100 Hz last one second, long enough to be still playing when checked.
        var source = new SceneObject("Open sound").AddComponent(new AudioSource { Clip = AudioClip.FromSamples("open", new float[44100], 44100) });
        _panel.AddComponent(new SoundStarter { AudioSource = source });
        Assert.False(source.IsPlaying);

        _panel.SetActive(true);
        Assert.True(source.IsPlaying);
        // Stopped by hand, so that playing again below can only come from the panel being switched
        // back on.
        source.Stop();
        _panel.SetActive(false);
        _panel.SetActive(true);

        Assert.True(source.IsPlaying);
    }
}
