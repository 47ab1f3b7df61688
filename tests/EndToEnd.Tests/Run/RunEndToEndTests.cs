/*
 * Lets the built-in player play the real game headless and judges the run by the analytics events
 * and the save left in the data folder. Play runs a given number of frames and fails the test on a
 * non-zero exit code; LevelStarted then reads the level from the analytics. Comparing plays of
 * different or equal length relies on the same play giving the same game.
 */
using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Run;

/// <summary>A run played by the real game, headless from a fresh data folder, by the built-in player.</summary>
public sealed class RunEndToEndTests
{
    private const int RUN_FRAMES = 4000;
    private const int FIRST_PRICE = 100;
    private const int PRICE_STEP = 50;

    [Fact]
    public void The_built_in_player_starts_the_run_from_the_merge_stage_and_steers_it_to_gates_and_coins()
    {
        using var folder = new TemporaryFolder();
        string started = folder.File("started");
        string ran = folder.File("ran");

        // The merges are done and the run has just begun by this frame.
        Play(started, 200);
        // This play also starts from an empty folder and repeats the first 200 frames, so the save
        // in started serves as its earlier state.
        Play(ran, RUN_FRAMES);

        var events = SaveFile.AnalyticsEvents(ran);
        // IndexOf gives -1 for a missing event, which the next assertion catches before the index
        // is used.
        int gameplay = events.IndexOf("gameplay_started");
        Assert.True(gameplay >= 0, string.Join(", ", events));
        Assert.Equal("level_started", events[gameplay + 1]);
        Assert.Equal(1, LevelStarted(ran));
        Assert.Contains("gameplay_started", SaveFile.AnalyticsEvents(started));
        var save = SaveFile.Load(ran);
        Assert.True(save["Tutorial"].GetProperty("RunStudies")[0].GetBoolean());
        // The run's coins pay: more money than when the run began, counting what the merge stage after it spent.
        var before = SaveFile.Load(started);
        float spentSince = 0f;
        // The purchase made after n earlier ones costs 100 + 50 × n. If the count goes from 2 to
        // 4, the loop adds 200 and 250, so 450 is put back before the money is compared.
        for (int bought = before["MergeItemCoutBuy"].GetInt32(); bought < save["MergeItemCoutBuy"].GetInt32(); bought++) spentSince += FIRST_PRICE + PRICE_STEP * bought;
        Assert.True(save["Money"].GetSingle() + spentSince > before["Money"].GetSingle(), $"{save["Money"]} after the run, {spentSince} spent since");
    }

    [Fact]
    public void The_same_play_gives_the_same_save_twice()
    {
        using var folder = new TemporaryFolder();
        string first = folder.File("first");
        string second = folder.File("second");

        Play(first, RUN_FRAMES);
        Play(second, RUN_FRAMES);

        // Compares the raw text, so even a change in key order or number format fails.
        Assert.Equal(File.ReadAllText(Path.Combine(first, SaveFile.NAME)), File.ReadAllText(Path.Combine(second, SaveFile.NAME)));
    }

    private static void Play(string data, int frames)
    {
        AppResult result = AppProcess.Game.Run(["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
    }

    /// <summary>
    /// Returns the value of the first level_started event, or -1 if there is none, which cannot
    /// match the expected level 1.
    /// </summary>
    private static int LevelStarted(string data)
    {
        foreach (string line in File.ReadAllLines(Path.Combine(data, "analytics.jsonl")))
        {
            using JsonDocument document = JsonDocument.Parse(line);
            if (document.RootElement.GetProperty("event").GetString() == "level_started") return document.RootElement.GetProperty("value").GetInt32();
        }
        return -1;
    }
}
