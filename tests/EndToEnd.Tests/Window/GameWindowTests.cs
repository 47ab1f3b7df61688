using System.Numerics;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>The game itself in its window: what its first frames show, and a run without a sound device.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GameWindowTests
{
    [SkippableFact]
    public void The_first_frames_show_the_merge_stage_with_the_lit_dinosaur_the_board_and_the_screens_texts()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string shot = folder.File("shot.png");
        string dump = folder.File("ui.json");

        AppResult result = AppProcess.Game.Run(["--frames", "60", "--screenshot", shot, "--ui-dump", dump, "--save-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 300, "The frame has too few colours to be the main scene.");
        // The default window shows the 1080 x 1920 canvas at half size.
        Vector2 dinosaur = MergeScreen.Current.Dinosaur / 2f;
        (int darkest, int brightest) = PictureChecks.LuminanceRange(image, (int)dinosaur.X, (int)dinosaur.Y, 20);
        Assert.True(brightest - darkest > 40, $"The lit dinosaur shows one tone (luminance {darkest} to {brightest}).");
        Assert.True(image.DistinctColours((int)dinosaur.X - 20, (int)dinosaur.Y - 20, 40, 40) > 20, "The dinosaur is not shaded.");
        // From the middle cell to the middles of its neighbours: light tiles and the darker lines between them.
        Vector2 middleCell = MergeScreen.Current.Cells[4] / 2f;
        int reach = (int)(Vector2.Distance(MergeScreen.Current.Cells[4], MergeScreen.Current.Cells[3]) / 2f);
        (int tileDarkest, int tileBrightest) = PictureChecks.LuminanceRange(image, (int)middleCell.X, (int)middleCell.Y, reach);
        Assert.True(tileBrightest > 200 && tileBrightest - tileDarkest > 60, $"The board's cells are not drawn (luminance {tileDarkest} to {tileBrightest}).");
        AssertWritten(image, UiDumpFile.Load(dump).Find(ScreenNames.MONEY_TEXT), "350");
    }

    [SkippableFact]
    public void Without_a_sound_device_a_window_run_prints_nothing_and_logs_it_once()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        AppResult result = AppProcess.Game.Run(["--frames", "10", "--save-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Error);
        string[] log = File.ReadAllLines(Path.Combine(data, GameLog.FILE_NAME));
        Assert.True(log.Count(line => line.Contains("plays without sound")) <= 1);
    }

    // Light letters on the label's dark panel: some pixels of each, and the smooth edges of a real font.
    private static void AssertWritten(PngImage image, UiDumpFile.Widget label, string text)
    {
        Assert.Equal(text, label.Text);
        int left = (int)(label.Rect.X / 2f), top = (int)(label.Rect.Y / 2f), width = (int)(label.Rect.Z / 2f), height = (int)(label.Rect.W / 2f);
        int letterPixels = 0, panelPixels = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                int luminance = PictureChecks.Luminance(image.Rgb(x, y));
                if (luminance > 200) letterPixels++;
                else if (luminance < 120) panelPixels++;
            }
        }
        int area = width * height;
        Assert.True(letterPixels > area / 30, $"Only {letterPixels} of {area} pixels of \"{label.Name}\" look like letters.");
        Assert.True(panelPixels > area / 3, $"\"{label.Name}\" is filled rather than written in.");
        Assert.True(image.DistinctColours(left, top, width, height) > 10, $"The letters of \"{label.Name}\" have no smooth edges.");
    }
}
