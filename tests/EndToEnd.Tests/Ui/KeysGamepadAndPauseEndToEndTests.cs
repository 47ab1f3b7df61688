using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Ui;

/// <summary>
/// The game played headless without the mouse, from a fresh data folder: the keys alone and the gamepad alone buy,
/// merge, run, steer and continue; the exit dialog and a lost focus hold a run still; a quick drag lands where it
/// is released. What the game shows is read from its state dump.
/// </summary>
public sealed class KeysGamepadAndPauseEndToEndTests
{
    // From a fresh start the first run reaches its result window within about 2200 frames.
    private const int RESULT_SHOWN = 3000;

    /// <summary>Two purchases, the gun on the top-left cell carried onto the top-middle one, then the run, steered left.</summary>
    private static readonly string[] KeysToTheRun =
        ["b", "b", "upArrow", "upArrow", "upArrow", "upArrow", "enter", "rightArrow", "enter", "+20", "r", "+30", "hold leftArrow 40"];

    private static readonly string[] PadToTheRun =
    [
        "pad a", "pad a", "pad dpadUp", "pad dpadUp", "pad dpadUp", "pad dpadUp", "pad a", "pad dpadRight", "pad a", "+20",
        "pad dpadDown", "pad dpadDown", "pad dpadDown", "pad dpadDown", "pad dpadRight", "pad a", "+30", "stick leftX -1 40",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_cycle_played_with_the_keys_alone_or_the_gamepad_alone_gives_the_expected_save(bool gamepad)
    {
        using var folder = new TemporaryFolder();
        var script = Script(gamepad ? PadToTheRun : KeysToTheRun);
        script.Add(Press(RESULT_SHOWN, gamepad ? "pad a" : "enter"));
        string data = folder.File("data");

        var state = Play(folder, data, script, RESULT_SHOWN + 60);

        var save = SaveFile.Load(data);
        Assert.Equal("merge", state.GetProperty("stage").GetString());
        Assert.Equal(2, save["MergeItemCoutBuy"].GetInt32());
        Assert.Equal([(1, 1)], MergeScreen.Current.SavedBoard(data));
        Assert.Equal(1, save["MaxIndex"].GetInt32());
        Assert.Equal(1, save["RunStageIndex"].GetInt32());
        Assert.Equal(20, save["DinoIndex"].GetProperty("Exp").GetInt32());
        Assert.All(save["Tutorial"].GetProperty("MergeStudies").EnumerateArray(), step => Assert.True(step.GetBoolean()));
        Assert.Contains("level_completed", SaveFile.AnalyticsEvents(data));
    }

    [Theory]
    [InlineData("escape", "exitDialog")]
    [InlineData("focus", "pausedCard")]
    [InlineData("p", "pausedCard")]
    [InlineData("pad start", "pausedCard")]
    public void Mid_run_the_exit_dialog_a_lost_focus_and_the_pause_key_hold_the_run_still_until_it_goes_on(string pause, string pausedBy)
    {
        using var folder = new TemporaryFolder();
        const int PAUSED_AT = 600;
        var script = Script(KeysToTheRun);
        script.Add(pause == "focus" ? $"{{\"frame\":{PAUSED_AT},\"focus\":\"lost\"}}" : Press(PAUSED_AT, pause));

        var justPaused = Play(folder, folder.File("just"), script, PAUSED_AT + 5);
        var later = Play(folder, folder.File("later"), script, PAUSED_AT + 125);
        // The same key (or Escape, or Enter on the card's button) lets the run go on from where it stood.
        script.Add(Press(PAUSED_AT + 130, pause switch { "escape" => "escape", "focus" => "enter", _ => pause }));
        var resumed = Play(folder, folder.File("resumed"), script, PAUSED_AT + 200);
        var replayed = Play(folder, folder.File("replayed"), script, PAUSED_AT + 200);

        float distance = Distance(justPaused);
        Assert.Equal("run", later.GetProperty("stage").GetString());
        Assert.True(later.GetProperty("paused").GetBoolean());
        Assert.Equal(pausedBy, later.GetProperty("pausedBy")[0].GetString());
        Assert.Equal(distance, Distance(later));
        Assert.Equal(justPaused.GetProperty("money").GetSingle(), later.GetProperty("money").GetSingle());
        Assert.False(resumed.GetProperty("paused").GetBoolean());
        Assert.True(Distance(resumed) > distance + 1f, $"{Distance(resumed)} after resuming from {distance}");
        // A session with a pause in it plays back the same.
        Assert.Equal(resumed.ToString(), replayed.ToString());
        Assert.Equal(File.ReadAllText(Path.Combine(folder.File("resumed"), "save.json")), File.ReadAllText(Path.Combine(folder.File("replayed"), "save.json")));
    }

    [Theory]
    [InlineData(8, new[] { 1, 8 }, new[] { 0, 0 })]
    [InlineData(1, new[] { 1 }, new[] { 1 })]
    public void A_quick_drag_of_three_frames_lands_in_the_cell_where_it_is_released(int releaseCell, int[] cells, int[] indices)
    {
        using var folder = new TemporaryFolder();
        var screen = MergeScreen.Current;
        var script = new List<string> { MergeScreen.Tap(30, screen.BuyButton), MergeScreen.Tap(60, screen.BuyButton) };
        string Pointer(int frame, string action, System.Numerics.Vector2 point) =>
            FormattableString.Invariant($"{{\"frame\":{frame},\"pointer\":\"{action}\",\"x\":{point.X:F1},\"y\":{point.Y:F1}}}");
        script.Add(Pointer(100, "down", screen.Grips[0]));
        script.Add(Pointer(101, "move", screen.Cells[releaseCell]));
        script.Add(Pointer(102, "up", screen.Cells[releaseCell]));
        string data = folder.File("data");

        Play(folder, data, script, 200);

        Assert.Equal(indices.Zip(cells).ToArray(), MergeScreen.Current.SavedBoard(data).OrderBy(item => item.Cell).ToArray());
    }

    private static float Distance(JsonElement state) => state.GetProperty("run").GetProperty("distance").GetSingle();

    private static JsonElement Play(TemporaryFolder folder, string data, List<string> script, int frames)
    {
        string scriptPath = Path.Combine(folder.Path, $"script-{Guid.NewGuid():N}.jsonl");
        File.WriteAllLines(scriptPath, script.SelectMany(lines => lines.Split('\n')).OrderBy(FrameOf));
        string dump = Path.Combine(data, "state.json");
        AppResult result = AppProcess.Game.Run(["--headless", "--frames", frames.ToString(), "--save-dir", data, "--input-script", scriptPath, "--state-dump", dump]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        return document.RootElement.Clone();
    }

    private static int FrameOf(string line)
    {
        using var document = JsonDocument.Parse(line);
        return document.RootElement.GetProperty("frame").GetInt32();
    }

    /// <summary>
    /// Lines of an input script for steps a dozen frames apart from frame 30: a key name, "pad BUTTON", "hold KEY
    /// FRAMES", "stick AXIS VALUE FRAMES" or "+FRAMES" to wait.
    /// </summary>
    private static List<string> Script(string[] steps)
    {
        var lines = new List<string>();
        int frame = 30;
        foreach (string step in steps)
        {
            string[] words = step.Split(' ');
            if (step.StartsWith('+'))
            {
                frame += int.Parse(step[1..]);
                continue;
            }
            if (words[0] == "hold")
            {
                lines.Add($"{{\"frame\":{frame},\"key\":\"down\",\"name\":\"{words[1]}\"}}");
                frame += int.Parse(words[2]);
                lines.Add($"{{\"frame\":{frame},\"key\":\"up\",\"name\":\"{words[1]}\"}}");
            }
            else if (words[0] == "stick")
            {
                lines.Add($"{{\"frame\":{frame},\"gamepad\":\"axis\",\"name\":\"{words[1]}\",\"value\":{words[2]}}}");
                frame += int.Parse(words[3]);
                lines.Add($"{{\"frame\":{frame},\"gamepad\":\"axis\",\"name\":\"{words[1]}\",\"value\":0}}");
            }
            else
            {
                lines.Add(Press(frame, step));
            }
            frame += 12;
        }
        return lines;
    }

    /// <summary>A key ("enter") or a gamepad button ("pad a") pressed at <paramref name="frame"/> and let go two frames later.</summary>
    private static string Press(int frame, string name)
    {
        if (!name.StartsWith("pad ", StringComparison.Ordinal)) return MergeScreen.Key(frame, name);
        string button = name[4..];
        return $"{{\"frame\":{frame},\"gamepad\":\"down\",\"name\":\"{button}\"}}\n{{\"frame\":{frame + 2},\"gamepad\":\"up\",\"name\":\"{button}\"}}";
    }
}
