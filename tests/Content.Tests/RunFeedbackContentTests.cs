/*
 * Plays the real main scene up to the first gate and compares what the screen shows with what the
 * run holds. The test listens to the barrier detector for the passed gate's stats, then expects
 * the matching popup text and a stats strip equal to the gun's current stats. The helpers read
 * visible labels, so a label that exists but is hidden counts as missing.
 */
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

/// <summary>What the run's screen tells the player as the dinosaur passes a gate, in the real main scene.</summary>
public sealed class RunFeedbackContentTests : ContentFixture
{
    [Fact]
    public void A_passed_gate_pops_its_change_over_the_dinosaur_and_the_stats_strip_follows_the_gun()
    {
        World.SetScreenSize(540, 960);
        // Saved before the scene loads, so that the game starts with the tutorial done and the run
        // button takes the click.
        Store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        Assert.True(UiDump.FindVisible<Button>(ScreenNames.RUN_BUTTON)!.Click());
        var run = entryPoint.RunStageStarter!.RunStage!;
        var passed = new List<BarrierStats>();
        // The run is there to listen to once the button has been clicked, and no frame has been
        // stepped since, so the first gate cannot be missed.
        run.PlayerEntityController.StatsUpdater!.BarrierDetector.BarrierDetectedEvent += barrier => passed.Add(barrier.Stats);
        StepFrames(1);
        AssertStripShows(run.GunStatsHolder.Stats);
        Assert.Null(VisiblePopup());

        for (int frame = 0; frame < 60 * 60 && passed.Count == 0; frame++) StepFrames(1);

        Assert.NotEmpty(passed);
        Assert.Equal(GatePassPopup.TextOf(passed[0]), VisiblePopup()?.Text);
        AssertStripShows(run.GunStatsHolder.Stats);
        // The cast drops any part of a frame, and the two extra frames make up for it.
        StepFrames((int)(GatePassPopup.SHOW_SECONDS * 60f) + 2);
        // A second gate passed during the wait may rightly show a popup of its own.
        Assert.True(VisiblePopup() == null || passed.Count > 1, "the popped text did not go");
    }

    /// <summary>
    /// The rows fix the format: a plus sign above zero and none at zero, a fraction kept for the
    /// fire rate (6.5) but cut off, not rounded, for years (120.7 gives 120).
    /// </summary>
    [Theory]
    [InlineData(StatType.Range, 4f, "+4 Range")]
    [InlineData(StatType.FireRate, 6.5f, "+6.5 Fire rate")]
    [InlineData(StatType.Damage, -1f, "-1 Damage")]
    [InlineData(StatType.Year, 120.7f, "+120 Years")]
    [InlineData(StatType.Year, 0f, "0 Years")]
    public void A_gate_pops_what_it_adds_and_to_what(StatType type, float value, string expected)
    {
        Assert.Equal(expected, GatePassPopup.TextOf(new BarrierStats(type, value)));
    }

    private static Label? VisiblePopup()
    {
        // Popups are numbered 0 to 2; the lowest visible one is returned, or null when none shows.
        for (int i = 0; i < 3; i++)
        {
            if (UiDump.FindVisible<Label>(ScreenNames.GATE_POPUP + i) is { } label) return label;
        }
        return null;
    }

    private static void AssertStripShows(GunStats stats)
    {
        string Shown(int column) => UiDump.FindVisible<Label>(ScreenNames.StatValue(column))!.Text;
        Assert.Equal(Format(stats.Damage), Shown(0));
        Assert.Equal(Format(stats.FireRate), Shown(1));
        Assert.Equal(Format(stats.Range), Shown(2));
    }

    /// <summary>
    /// One decimal at most and none for whole numbers, with a point in every culture: 6.54 gives
    /// "6.5" and 12 gives "12".
    /// </summary>
    private static string Format(float value) => MathF.Round(value, 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
