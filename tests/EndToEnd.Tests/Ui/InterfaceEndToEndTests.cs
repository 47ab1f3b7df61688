/*
 * Drives the built game through its interface by scripted taps and keys, then checks what is left
 * on screen and on disk. Each test makes a temporary folder, and Play runs the game there as a
 * separate headless process and returns the interface dump written for that run. The data folder
 * under it is the only state that passes between runs: a second Play with the same path is a
 * restart, while a new folder is a fresh installation. Scripted steps carry frame numbers, so a
 * run must last some frames beyond its last step for the effect to show in the dump.
 */
using System.Text.RegularExpressions;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Ui;

/// <summary>The settings card, the tutorial's hints and the exit dialog in the real game, headless from a fresh data folder.</summary>
public sealed class InterfaceEndToEndTests
{
    private static MergeScreen Screen => MergeScreen.Current;

    /// <summary>
    /// Writes the script as one JSON entry per line and fails the test at once on a non-zero exit
    /// code, so a crash is not mistaken for a missing widget. The Guid in both file names keeps
    /// several runs in one folder from reading each other's script or dump.
    /// </summary>
    private static UiDumpFile Play(TemporaryFolder folder, string data, int frames, params string[] script)
    {
        string scriptFile = folder.File($"script-{Guid.NewGuid():N}.jsonl");
        File.WriteAllText(scriptFile, string.Join("\n", script) + "\n");
        string dump = folder.File($"ui-{Guid.NewGuid():N}.json");
        AppResult result = AppProcess.Game.Run(["--headless", "--frames", frames.ToString(), "--input-script", scriptFile, "--ui-dump", dump, "--save-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return UiDumpFile.Load(dump);
    }

    /// <summary>
    /// The point comes from the known screen layout, not from the running game, so the script must
    /// first open the card on which the widget sits.
    /// </summary>
    private static string Tap(int frame, string widget) => MergeScreen.Tap(frame, Screen.Widget(widget));

    /// <summary>
    /// Gives null when the save lacks the key. Both Assert.True and Assert.False reject null, so a
    /// setting that was never written cannot pass for one that is off.
    /// </summary>
    private static bool? SavedSetting(string data, string key)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
        return document.RootElement.TryGetProperty(key, out var value) ? value.GetBoolean() : null;
    }

    [Fact]
    public void On_a_fresh_installation_music_sound_and_vibration_are_off_and_the_mixer_is_silent()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        var dump = Play(folder, data, 60, Tap(30, ScreenNames.SETTINGS_BUTTON));

        // A switched-off channel stands at -80. Switched on, Music stands at -5 and the other two
        // at 0, as the next test shows.
        Assert.Equal(-80f, dump.Mixer["Music"]);
        Assert.Equal(-80f, dump.Mixer["Sound"]);
        Assert.Equal(-80f, dump.Mixer["Ui"]);
        Assert.False(dump.Haptics);
        // A switch is a pair of buttons named after the state they show: the "off" button is
        // visible while the music is off, and tapping it turns the music on.
        Assert.True(dump.Shows(ScreenNames.MUSIC_OFF_BUTTON));
        Assert.True(dump.Shows(ScreenNames.SOUND_OFF_BUTTON));
        Assert.True(dump.Shows(ScreenNames.VIBRATION_OFF_BUTTON));
        Assert.False(dump.Shows(ScreenNames.MUSIC_ON_BUTTON));
    }

    [Fact]
    public void Switches_turned_on_in_the_settings_are_saved_and_hold_after_a_restart()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        // The steps are 30 frames apart so that the card is open before its switches are tapped,
        // and the last tap leaves 50 frames before the dump.
        var played = Play(folder, data, 200,
            Tap(30, ScreenNames.SETTINGS_BUTTON),
            Tap(60, ScreenNames.MUSIC_OFF_BUTTON),
            Tap(90, ScreenNames.SOUND_OFF_BUTTON),
            Tap(120, ScreenNames.VIBRATION_OFF_BUTTON),
            Tap(150, ScreenNames.SETTINGS_SAVE_BUTTON));

        Assert.Equal(-5f, played.Mixer["Music"]);
        Assert.Equal(0f, played.Mixer["Sound"]);
        // The sound switch governs two channels, Sound and Ui.
        Assert.Equal(0f, played.Mixer["Ui"]);
        Assert.True(played.Haptics);
        Assert.False(played.Shows(ScreenNames.SETTINGS_PANEL + "Card"));
        Assert.True(SavedSetting(data, "MUSIC"));
        Assert.True(SavedSetting(data, "SOUND"));
        Assert.True(SavedSetting(data, "VIBRATIONS"));

        // The same data folder makes this a restart: the states below can come only from what the
        // first run saved.
        var restarted = Play(folder, data, 60, Tap(30, ScreenNames.SETTINGS_BUTTON));

        Assert.Equal(-5f, restarted.Mixer["Music"]);
        Assert.Equal(0f, restarted.Mixer["Sound"]);
        Assert.True(restarted.Haptics);
        Assert.True(restarted.Shows(ScreenNames.MUSIC_ON_BUTTON));
        Assert.False(restarted.Shows(ScreenNames.MUSIC_OFF_BUTTON));

        // The shown "on" button sits where the "off" one was.
        var switchedOff = Play(folder, data, 120, Tap(30, ScreenNames.SETTINGS_BUTTON), Tap(60, ScreenNames.MUSIC_OFF_BUTTON));

        Assert.Equal(-80f, switchedOff.Mixer["Music"]);
        Assert.True(switchedOff.Shows(ScreenNames.MUSIC_OFF_BUTTON));
        // This run never taps the save button, so a switch must reach save.json by itself.
        Assert.False(SavedSetting(data, "MUSIC"));
        Assert.True(SavedSetting(data, "SOUND"));
    }

    /// <summary>
    /// Each row holds the number of steps done, the one hint expected then, and words for the
    /// failure message. The first purchase does not change the hint; the second does.
    /// </summary>
    public static TheoryData<int, string, string> HintSteps => new()
    {
        { 0, ScreenNames.BUY_HINT, "nothing done yet" },
        { 1, ScreenNames.BUY_HINT, "one purchase click" },
        { 2, ScreenNames.DRAG_HINT, "two purchase clicks" },
        { 3, ScreenNames.RUN_HINT, "the first drag" },
    };

    [Theory]
    [MemberData(nameof(HintSteps))]
    public void One_hint_guides_the_first_time_player_at_each_merge_step(int stepsDone, string expected, string because)
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        var script = new List<string>();
        // The steps add up: a row with 3 plays both purchases and the drag.
        if (stepsDone >= 1) script.Add(MergeScreen.Tap(30, Screen.BuyButton));
        if (stepsDone >= 2) script.Add(MergeScreen.Tap(60, Screen.BuyButton));
        // Two purchases fill cells 0 and 1, so cell 2 is free and this drag moves a gun without
        // merging it.
        if (stepsDone >= 3) script.Add(MergeScreen.Drag(100, Screen.Grips[0], Screen.Cells[2]));

        var dump = Play(folder, data, 200, script.ToArray());

        // The swipe hint belongs to the run and is expected in no row, but it is listed so that
        // showing it too early fails the comparison.
        string[] hints = [ScreenNames.BUY_HINT, ScreenNames.DRAG_HINT, ScreenNames.RUN_HINT, ScreenNames.SWIPE_HINT];
        Assert.True(hints.Where(dump.Shows).SequenceEqual([expected]), $"after {because} the visible hints are [{string.Join(", ", hints.Where(dump.Shows))}]");
    }

    [Fact]
    public void Pressing_run_stops_the_run_hint_and_shows_the_swipe_hint_over_the_track()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        // The run button is tapped at frame 200, well after the drag that brings up the run hint,
        // and the dump follows 60 frames later.
        var dump = Play(folder, data, 260,
            MergeScreen.Tap(30, Screen.BuyButton),
            MergeScreen.Tap(60, Screen.BuyButton),
            MergeScreen.Drag(100, Screen.Grips[0], Screen.Cells[2]),
            Tap(200, ScreenNames.RUN_BUTTON));

        Assert.False(dump.Shows(ScreenNames.RUN_HINT));
        Assert.True(dump.Shows(ScreenNames.SWIPE_HINT));
    }

    [Fact]
    public void The_first_touch_in_the_run_stops_the_swipe_hint_for_good()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        var dump = Play(folder, data, 340,
            MergeScreen.Tap(30, Screen.BuyButton),
            MergeScreen.Tap(60, Screen.BuyButton),
            MergeScreen.Drag(100, Screen.Grips[0], Screen.Cells[2]),
            Tap(200, ScreenNames.RUN_BUTTON),
            MergeScreen.Tap(280, new System.Numerics.Vector2(540f, 1400f)));

        Assert.False(dump.Shows(ScreenNames.SWIPE_HINT));
        var runSteps = MergeScreen.Saved(data, "Tutorial").GetProperty("RunStudies");
        Assert.True(runSteps[0].GetBoolean());
    }

    [Fact]
    public void After_the_tutorial_a_new_start_shows_no_hint()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // The game has not run yet, so the test itself must create the folder before it can place
        // a save there.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"Tutorial\":{\"MergeStudies\":[true,true,true,true],\"RunStudies\":[true]}}");

        var dump = Play(folder, data, 60);

        // Matches by the ending of the name, so a hint missing from the list used above is caught
        // too.
        Assert.DoesNotContain(dump.Widgets, widget => widget.Name.EndsWith("Hint", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_asks_first_and_staying_closes_the_question()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        var asked = Play(folder, data, 60, MergeScreen.Key(30, "escape"));
        // Begins again from the start rather than from the open question, so the script repeats
        // the Escape before it taps the button.
        var stayed = Play(folder, data, 120, MergeScreen.Key(30, "escape"), Tap(60, ScreenNames.EXIT_CONTINUE_BUTTON));

        Assert.True(asked.Shows(ScreenNames.EXIT_QUIT_BUTTON));
        Assert.True(asked.Shows(ScreenNames.EXIT_CONTINUE_BUTTON));
        Assert.False(stayed.Shows(ScreenNames.EXIT_QUIT_BUTTON));
    }

    [Fact]
    public void Escape_closes_the_open_settings_card_and_only_then_asks_and_a_second_escape_stays()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string[] script = [Tap(30, ScreenNames.SETTINGS_BUTTON), MergeScreen.Key(60, "escape")];

        // The three runs replay ever longer beginnings of one script, and each ends 30 frames
        // after its last key, because a dump shows just the end of a run.
        var closed = Play(folder, data, 90, script);
        var asked = Play(folder, data, 120, [.. script, MergeScreen.Key(90, "escape")]);
        var stayed = Play(folder, data, 150, [.. script, MergeScreen.Key(90, "escape"), MergeScreen.Key(120, "escape")]);

        Assert.False(closed.Shows(ScreenNames.SETTINGS_SAVE_BUTTON));
        Assert.False(closed.Shows(ScreenNames.EXIT_CONTINUE_BUTTON));
        Assert.True(asked.Shows(ScreenNames.EXIT_CONTINUE_BUTTON));
        Assert.False(asked.Shows(ScreenNames.SETTINGS_SAVE_BUTTON));
        Assert.False(stayed.Shows(ScreenNames.EXIT_CONTINUE_BUTTON));
        Assert.True(stayed.Shows(ScreenNames.BUY_BUTTON));
    }

    [Fact]
    public void Quitting_through_the_exit_dialog_ends_the_game_at_once_with_the_counters_saved()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        // The frame count is a limit far out of reach: the game should end through the quit
        // button, which the log confirms below.
        Play(folder, data, 100_000, MergeScreen.Tap(30, Screen.BuyButton), MergeScreen.Key(60, "escape"), Tap(90, ScreenNames.EXIT_QUIT_BUTTON));

        // A fresh game starts with 350, and the one purchase takes 100 of it.
        Assert.Equal(250f, MergeScreen.Saved(data, "Money").GetSingle());
        Assert.Equal(1, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
        // The pair is the gun's index and its cell: the first purchase puts a gun of index 0 on
        // cell 0.
        Assert.Equal([(0, 0)], Screen.SavedBoard(data));
        var ended = Regex.Match(File.ReadAllText(Path.Combine(data, GameLog.FILE_NAME)), @"ends after (\d+) frames");
        Assert.True(ended.Success, "the log does not say when the game ended");
        // The button is tapped at frame 90, so the game has about ten frames to save and stop.
        Assert.InRange(int.Parse(ended.Groups[1].Value), 90, 100);
    }
}
