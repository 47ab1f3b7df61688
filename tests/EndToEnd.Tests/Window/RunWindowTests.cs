/*
 * Checks the run stage in a real window in three ways: by comparing two pictures, by taking the
 * focus away, and by comparing the state with a headless game. The first two let the built-in
 * player reach the run, while the third plays a fixed key script. Every game gets its own data
 * folder, so each starts fresh and the frame numbers mean the same progress. Dumps, pictures and
 * events are read after the process has ended, except that the focus test watches the events of
 * the live game to time its step.
 */
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>A run in the real window, started from the run button by the built-in player.</summary>
[Collection(WindowCollection.NAME)]
public sealed class RunWindowTests
{
    [SkippableFact]
    public void The_run_starts_from_the_run_button_and_the_dinosaur_moves_along_the_road()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string early = folder.File("early.png");
        string later = folder.File("later.png");

        // These are two separate games, not two moments of one. With fresh folders the built-in
        // player starts both alike, so the second picture shows the run 120 frames further on.
        Shoot(folder.File("early"), 300, early);
        Shoot(folder.File("later"), 420, later);

        Assert.Contains("gameplay_started", SaveFile.AnalyticsEvents(folder.File("early")));
        PngImage first = PngImage.Load(early);
        PngImage second = PngImage.Load(later);
        // The lower middle of the portrait picture is the road just ahead of the dinosaur, which the camera follows.
        int changed = 0;
        // In a 540 x 960 picture this is the area from (135, 480), 270 wide and 384 high.
        int left = first.Width / 4, top = first.Height / 2, width = first.Width / 2, height = first.Height * 2 / 5;
        for (int y = top; y < top + height; y += 2)
        {
            for (int x = left; x < left + width; x += 2)
            {
                if (first.Rgb(x, y) != second.Rgb(x, y)) changed++;
            }
        }
        // Every second point in both directions is compared, a quarter of the area, so a fortieth
        // of the area is a tenth of the samples: more than 2592 of 25920 must differ.
        Assert.True(changed > width * height / 40, $"Only {changed} sampled points of the road changed between the two frames.");
    }

    [SkippableFact]
    public void Losing_the_focus_mid_run_pauses_the_run_behind_the_paused_card()
    {
        Display.RequireTool("xdotool");
        Display.RequireTool("xwininfo");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string state = folder.File("state.json");
        // Started without waiting for the end, because the test has to act while the game runs.
        using var game = AppProcess.Game.Start(["--autoplay", "--frames", "1500", "--save-dir", data, "--state-dump", state]);

        string window = Xdotool.WaitForWindow("Dino Arsenal");
        // The focus may be taken only after the run has begun; sooner, the game would still be at
        // the merge stage.
        GameLog.WaitForAnalytics(data, "gameplay_started", TimeSpan.FromMinutes(1));
        Xdotool.FocusAway(window);
        // Frames go on counting while the run is paused, so the game still ends by itself. The
        // exit code and the dump can be read only after that.
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        var root = dump.RootElement;
        Assert.Equal("run", root.GetProperty("stage").GetString());
        Assert.True(root.GetProperty("paused").GetBoolean(), root.ToString());
        Assert.Equal("pausedCard", root.GetProperty("pausedBy")[0].GetString());
        // Left to play, the run would have reached its end card within the frames.
        var run = root.GetProperty("run");
        // Stopping short of 60 percent of the track shows that the distance stood still, not just
        // that the card was up at the end.
        Assert.True(run.GetProperty("distance").GetSingle() < run.GetProperty("trackLength").GetSingle() * 0.6f, run.ToString());
    }

    [SkippableFact]
    public void A_script_that_holds_keys_plays_the_same_run_in_the_window_as_headless()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string script = folder.File("keys.jsonl");
        // Two purchases, the merge by the keys, the run, and the left arrow held for forty frames.
        string[] keys = ["b", "b", "upArrow", "upArrow", "upArrow", "upArrow", "enter", "rightArrow", "enter"];
        var lines = new List<string>();
        // The keys fall 12 frames apart from frame 30, so the ninth comes at 126 and the run key
        // at 160 finds the merge finished.
        for (int i = 0; i < keys.Length; i++) lines.Add(MergeScreen.Key(30 + 12 * i, keys[i]));
        lines.Add(MergeScreen.Key(160, "r"));
        lines.Add("{\"frame\":200,\"key\":\"down\",\"name\":\"leftArrow\"}");
        lines.Add("{\"frame\":240,\"key\":\"up\",\"name\":\"leftArrow\"}");
        File.WriteAllLines(script, lines);
        string window = folder.File("window.json");
        string headless = folder.File("headless.json");

        AppResult shown = AppProcess.Game.Run(["--frames", "330", "--input-script", script, "--save-dir", folder.File("window"), "--state-dump", window]);
        AppResult played = AppProcess.Game.Run(["--headless", "--frames", "330", "--input-script", script, "--save-dir", folder.File("headless"), "--state-dump", headless]);

        Assert.True(shown.ExitCode == 0, shown.ToString());
        Assert.True(played.ExitCode == 0, played.ToString());
        // Makes sure the held arrow really steered the dinosaur. Without this, two runs that both
        // ignored the keys would also be equal.
        Assert.Contains("\"lateralOffset\": -2", File.ReadAllText(headless));
        // The dumps are compared as whole texts, so a difference in any recorded value fails the
        // test.
        Assert.Equal(File.ReadAllText(headless), File.ReadAllText(window));
    }

    private static void Shoot(string data, int frames, string shot)
    {
        AppResult result = AppProcess.Game.Run(["--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--save-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
