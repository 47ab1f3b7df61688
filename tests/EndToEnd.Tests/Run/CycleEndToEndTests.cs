using System.Globalization;
using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Run;

/// <summary>
/// Whole cycles played by the built-in player, headless from a fresh data folder: merge stage, run, finish line,
/// eggs, result window, back to the merge stage.
/// </summary>
public sealed class CycleEndToEndTests
{
    /// <summary>
    /// Together with the two price constants this must match the game's own opening values, since
    /// the expected balance is calculated here and not read from the game.
    /// </summary>
    private const float FIRST_MONEY = 350f;
    private const int FIRST_PRICE = 100;
    private const int PRICE_STEP = 50;
    private const int SKIN_EXP_PER_RUN = 20;

    // Six runs take the built-in player about 16000 frames.
    private const int SIX_RUNS_FRAMES = 20000;

    [Fact]
    public void After_one_cycle_the_next_track_is_chosen_the_skin_has_gained_a_run_and_the_coins_paid_what_the_result_window_showed()
    {
        using var folder = new TemporaryFolder();
        int finished = AutoPlays.FirstFrameWith(folder, events => events.Contains("level_completed"));
        string atResult = folder.File("result");
        // The search left its plays in probe folders of their own, so this one starts from the
        // beginning again and stops two frames after the completion, while the result window can
        // be dumped.
        var dump = Play(atResult, finished + 2, uiDump: true);

        var save = SaveFile.Load(atResult);
        Assert.Equal(1, save["RunStageIndex"].GetInt32());
        Assert.Equal(SKIN_EXP_PER_RUN, save["DinoIndex"].GetProperty("Exp").GetInt32());
        Assert.Contains("level_completed", SaveFile.AnalyticsEvents(atResult));
        float earned = float.Parse(dump!.Find("EarnedText").Text!, CultureInfo.InvariantCulture);
        Assert.True(earned > 0f, "the run picked up no coin");
        // Purchases made before the run have to come off first: after two of them the expected
        // balance is 350 - 250 + earned.
        Assert.Equal(FIRST_MONEY - Spent(save["MergeItemCoutBuy"].GetInt32()) + earned, save["Money"].GetSingle());
        Assert.True(dump.Find("ToMergeButton").Enabled);
    }

    [Fact]
    public void Cycle_after_cycle_the_next_track_follows_each_run_ends_at_its_eggs_and_the_fifth_finished_run_unlocks_the_next_skin()
    {
        using var folder = new TemporaryFolder();
        string played = folder.File("played");
        Play(played, SIX_RUNS_FRAMES, uiDump: false);

        var save = SaveFile.Load(played);
        var levels = LevelsStarted(played);
        var events = SaveFile.AnalyticsEvents(played);
        Assert.True(levels.Count >= 6, $"{levels.Count} runs in {SIX_RUNS_FRAMES} frames");
        Assert.Equal([1, 2, 3, 4, 5, 6], levels.Take(6));
        // Each of the first five runs ended at an egg beyond the finish line; only the last track has a final gun.
        int sixthStart = IndexOfNth(events, "gameplay_started", 6);
        Assert.Equal(5, events.Take(sixthStart).Count(e => e == "level_completed"));
        Assert.True(save["MaxIndex"].GetInt32() < 8, save["MaxIndex"].ToString());
        // The sixth run started, so the skin-unlocked panel that the fifth finished run opened was passed.
        Assert.True(save["DinoIndex"].GetProperty("Index").GetInt32() >= 1, save["DinoIndex"].ToString());
    }

    /// <summary>
    /// Counts n from 1. With fewer than n matches it returns the list's length, so a Take up to the
    /// result covers the whole list.
    /// </summary>
    private static int IndexOfNth(List<string> events, string name, int n)
    {
        for (int i = 0; i < events.Count; i++)
        {
            // The && lowers n only on a matching name, so other events do not use up the count.
            if (events[i] == name && --n == 0) return i;
        }
        return events.Count;
    }

    private static UiDumpFile? Play(string data, int frames, bool uiDump)
    {
        string dump = Path.Combine(data, "ui.json");
        AutoPlays.Headless(data, frames, uiDump ? ["--ui-dump", dump] : []);
        return uiDump ? UiDumpFile.Load(dump) : null;
    }

    /// <summary>
    /// Each purchase costs one step more than the last: three cost 100 + 150 + 200 = 450, and none
    /// cost 0.
    /// </summary>
    private static float Spent(int purchases)
    {
        float spent = 0f;
        for (int i = 0; i < purchases; i++) spent += FIRST_PRICE + PRICE_STEP * i;
        return spent;
    }

    private static List<int> LevelsStarted(string data)
    {
        var levels = new List<int>();
        foreach (string line in File.ReadAllLines(Path.Combine(data, "analytics.jsonl")))
        {
            using JsonDocument document = JsonDocument.Parse(line);
            if (document.RootElement.GetProperty("event").GetString() == "level_started") levels.Add(document.RootElement.GetProperty("value").GetInt32());
        }
        return levels;
    }
}
