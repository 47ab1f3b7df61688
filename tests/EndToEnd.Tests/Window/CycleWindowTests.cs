using System.Globalization;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>One whole cycle in the real window: from the run button to the result window's button and the merge stage again.</summary>
[Collection(WindowCollection.NAME)]
public sealed class CycleWindowTests
{
    // Headless the built-in player is back at the merge stage and on its second run by then; a window that cannot keep
    // up steps more than once per drawn frame, so it is at least as far.
    private const int FRAMES = 3000;

    [SkippableFact]
    public void The_built_in_player_runs_to_the_result_window_and_its_button_leads_back_to_the_merge_stage_for_the_next_run()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string shot = folder.File("shot.png");

        AppResult result = AppProcess.Game.Run(["--autoplay", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--save-dir", data, "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var events = SaveFile.AnalyticsEvents(data);
        int firstRun = events.IndexOf("gameplay_started");
        int finished = events.IndexOf("level_completed");
        int nextRun = events.IndexOf("gameplay_started", firstRun + 1);
        Assert.True(firstRun >= 0 && finished > firstRun && nextRun > finished, string.Join(", ", events));
        var save = SaveFile.Load(data);
        Assert.True(save["RunStageIndex"].GetInt32() >= 1, save["RunStageIndex"].ToString());
        Assert.True(save["DinoIndex"].GetProperty("Exp").GetInt32() >= 20, save["DinoIndex"].ToString());
        PngImage image = PngImage.Load(shot);
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 300, "The last frame is not the game.");
    }
}
