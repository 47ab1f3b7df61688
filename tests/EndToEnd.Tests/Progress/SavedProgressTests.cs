/*
 * Follows the save file from one start of the game to the next by running it headless and reading
 * what it leaves in the data folder. A test prepares the folder (empty, edited, corrupt, or
 * corrupt with a backup), plays a few frames, and then inspects the save, since a run that ends
 * writes its counters back. Play starts the game and AssertDefaults compares the result with the
 * starting values in _defaults. The tests share only that read-only table, as each has its own
 * temporary folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>The game's progress across starts, as a player's data folder shows it: headless runs on a fresh folder each.</summary>
public sealed class SavedProgressTests
{
    // What the tear-down of a first play-through saves: every counter at its starting value.
    private static readonly (string Key, string Json)[] _defaults =
    [
        ("Money", "350"),
        ("DinoIndex", """{"Index": 0, "Exp": 0}"""),
        ("RunStageIndex", "0"),
        ("MaxIndex", "0"),
        ("Tutorial", """{"MergeStudies": [false, false, false, false], "RunStudies": [false]}"""),
    ];

    [Fact]
    public void A_first_run_reports_the_main_menu_and_its_tear_down_saves_every_counter_at_its_default()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        AppResult result = Play(data, frames: 300);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("main_menu_loaded", SaveFile.AnalyticsEvents(data));
        AssertDefaults(SaveFile.Load(data));
    }

    [Fact]
    public void Money_in_the_save_file_is_the_money_of_the_next_start()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // This run exists to produce a genuine save, so that the edit below changes one value and
        // keeps the other keys as the game wrote them.
        AppResult first = Play(data, frames: 60);
        Assert.True(first.ExitCode == 0, first.ToString());
        string savePath = Path.Combine(data, SaveFile.NAME);
        JsonNode save = JsonNode.Parse(File.ReadAllText(savePath))!;
        // 1234.5 is exact in binary floating point, so the equality check after the second run
        // needs no tolerance.
        save["Money"] = 1234.5f;
        File.WriteAllText(savePath, save.ToJsonString());
        string dump = folder.File("ui.json");

        // Run is called directly because Play has no way to pass --ui-dump.
        AppResult second = AppProcess.Game.Run(["--headless", "--frames", "60", "--ui-dump", dump, "--save-dir", data]);

        Assert.True(second.ExitCode == 0, second.ToString());
        // On screen the money is shortened to its thousands and tenths.
        Assert.Equal("1.2K", UiDumpFile.Load(dump).Find(ScreenNames.MONEY_TEXT).Text);
        // The screen shows the shortened 1.2K, while the save must still hold the full 1234.5.
        Dictionary<string, JsonElement> saved = SaveFile.Load(data);
        Assert.Equal(1234.5f, saved["Money"].GetSingle());
        Assert.Equal(0, saved["RunStageIndex"].GetInt32());
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, text that is not JSON, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Money\": 9000, \"RunStageIndex\": ")]
    [InlineData("not a save file")]
    [InlineData("[350, 0]")]
    public void A_corrupt_save_file_starts_the_game_with_the_defaults_and_is_kept_aside(string corrupt)
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), corrupt);

        AppResult result = Play(data, frames: 60);

        Assert.True(result.ExitCode == 0, result.ToString());
        string[] aside = Directory.GetFiles(data, SaveFile.NAME + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(corrupt, File.ReadAllText(aside[0]));
        // Nothing is salvaged from the corrupt text: the first case has a legible Money of 9000,
        // yet 350 is expected.
        AssertDefaults(SaveFile.Load(data));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "game.log")), line => line.Contains("could not be read") && line.Contains(Path.GetFileName(aside[0])));
    }

    [Fact]
    public void A_corrupt_save_file_beside_a_sound_backup_starts_the_game_from_the_backup()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{\"Money\": 90");
        // 900 and 2 differ from the defaults (350 and 0) and from the 90 in the broken save, so
        // finding them afterwards proves that the backup was read.
        File.WriteAllText(Path.Combine(data, SaveFile.BACKUP_NAME), "{\"Money\": 900, \"RunStageIndex\": 2}");

        AppResult result = Play(data, frames: 60);

        Assert.True(result.ExitCode == 0, result.ToString());
        Dictionary<string, JsonElement> saved = SaveFile.Load(data);
        Assert.Equal(900f, saved["Money"].GetSingle());
        Assert.Equal(2, saved["RunStageIndex"].GetInt32());
        Assert.Single(Directory.GetFiles(data, SaveFile.NAME + ".corrupt-*"));
    }

    /// <summary>
    /// The exit code is not checked here; callers assert it themselves.
    /// </summary>
    private static AppResult Play(string data, int frames) =>
        AppProcess.Game.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", data]);

    /// <summary>
    /// Checks only the keys listed in _defaults; further keys in the save are ignored.
    /// </summary>
    private static void AssertDefaults(Dictionary<string, JsonElement> saved)
    {
        foreach ((string key, string json) in _defaults)
        {
            Assert.True(saved.TryGetValue(key, out JsonElement value), $"save.json has no \"{key}\".");
            using JsonDocument expected = JsonDocument.Parse(json);
            // DeepEquals compares values and not text, so spacing, property order or 350.0 in
            // place of 350 makes no difference.
            Assert.True(JsonElement.DeepEquals(expected.RootElement, value), $"\"{key}\" is {value.GetRawText()}, not the default {json}.");
        }
    }
}
