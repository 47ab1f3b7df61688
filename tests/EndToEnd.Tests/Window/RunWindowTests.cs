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

        Shoot(folder.File("early"), 300, early);
        Shoot(folder.File("later"), 420, later);

        Assert.Contains("gameplay_started", SaveFile.AnalyticsEvents(folder.File("early")));
        PngImage first = PngImage.Load(early);
        PngImage second = PngImage.Load(later);
        // The lower middle of the portrait picture is the road just ahead of the dinosaur, which the camera follows.
        int changed = 0;
        int left = first.Width / 4, top = first.Height / 2, width = first.Width / 2, height = first.Height * 2 / 5;
        for (int y = top; y < top + height; y += 2)
        {
            for (int x = left; x < left + width; x += 2)
            {
                if (first.Rgb(x, y) != second.Rgb(x, y)) changed++;
            }
        }
        Assert.True(changed > width * height / 40, $"Only {changed} sampled points of the road changed between the two frames.");
    }

    private static void Shoot(string data, int frames, string shot)
    {
        AppResult result = AppProcess.Game.Run(["--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--save-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
