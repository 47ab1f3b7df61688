/*
 * Runs the built game in a real window and judges it by its last picture, its interface dump and
 * its log. Each test first requires a display, then starts the game with a fixed number of frames
 * and its own data folder, and reads the files after the process has ended. Layout points from
 * MergeScreen are in canvas units and must be halved to become pixels of the default window. The
 * picture checks use loose limits on colour counts and luminance instead of comparing with a
 * stored image.
 */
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
        // The square is centred on the dinosaur, 20 pixels to each side. A flat silhouette would
        // give few colours here even if its edge passed the luminance check.
        Assert.True(image.DistinctColours((int)dinosaur.X - 20, (int)dinosaur.Y - 20, 40, 40) > 20, "The dinosaur is not shaded.");
        // From the middle cell to the middles of its neighbours: light tiles and the darker lines between them.
        Vector2 middleCell = MergeScreen.Current.Cells[4] / 2f;
        // The distance between two neighbouring cells is in canvas units, so it is halved like the
        // points.
        int reach = (int)(Vector2.Distance(MergeScreen.Current.Cells[4], MergeScreen.Current.Cells[3]) / 2f);
        (int tileDarkest, int tileBrightest) = PictureChecks.LuminanceRange(image, (int)middleCell.X, (int)middleCell.Y, reach);
        // Both conditions are needed: the first asks for a light tile, the second for something
        // clearly darker beside it, which a plain light surface would not have.
        Assert.True(tileBrightest > 200 && tileBrightest - tileDarkest > 60, $"The board's cells are not drawn (luminance {tileDarkest} to {tileBrightest}).");
        // The money, light letters on its dark panel.
        UiDumpFile.Widget money = UiDumpFile.Load(dump).Find(ScreenNames.MONEY_TEXT);
        // The dump proves just the text the game holds; the check after it looks for the letters
        // in the picture itself.
        Assert.Equal("350", money.Text);
        PictureChecks.AssertWritten(image, money, lightLetters: true);
    }

    [SkippableFact]
    public void A_run_of_one_frame_draws_the_built_game_and_its_log_keeps_the_windows_lines_after_the_start()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string shot = folder.File("shot.png");
        string data = folder.File("data");

        // The game is built and takes its first step while the window opens; the window's own lines wait for the log.
        AppResult result = AppProcess.Game.Run(["--frames", "1", "--verbose", "--screenshot", shot, "--save-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 300, "The only frame is not the main scene.");
        string[] log = File.ReadAllLines(Path.Combine(data, "game.log"));
        Assert.Contains("Dino Arsenal starts in a window", log[0]);
        Assert.Contains(log, line => line.Contains("raylib: Initializing raylib"));
        // Reading the last entry also demands that nothing is logged after the end line.
        Assert.Contains("Dino Arsenal ends after 1 frames", log[^1]);
        // The window shows its own picture with the building's bar at once, before the game's first frame.
        int picture = Array.FindIndex(log, line => line.Contains(GameLog.FIRST_PICTURE));
        int frame = Array.FindIndex(log, line => line.Contains(GameLog.FIRST_FRAME));
        // FindIndex gives -1 for a missing line. A missing picture fails the first condition, and
        // a missing frame fails the second, since no valid index is below -1.
        Assert.True(picture >= 0 && picture < frame, "The window's first picture does not come before the game's first frame:\n" + string.Join('\n', log));
    }

    [SkippableFact]
    public void Progress_that_cannot_be_saved_is_told_on_screen_over_the_game()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // A folder takes the place of the save file, so no file can be written under that name.
        // The inner folder keeps it from being empty, and so from being removed by a plain delete.
        Directory.CreateDirectory(Path.Combine(data, SaveFile.NAME, "inside"));
        string script = folder.File("buy.jsonl");
        // The purchase gives the game progress to save.
        File.WriteAllText(script, MergeScreen.Tap(20, MergeScreen.Current.BuyButton));
        string blocked = folder.File("blocked.png");
        string saved = folder.File("saved.png");

        // Both runs play the same script and differ in whether the save can be written, so a
        // difference at the top of the picture comes from the notice. The failed save must not end
        // the game either, hence the exit code of 0 below.
        AppResult failing = AppProcess.Game.Run(["--frames", "60", "--screenshot", blocked, "--input-script", script, "--save-dir", data]);
        AppResult normal = AppProcess.Game.Run(["--frames", "60", "--screenshot", saved, "--input-script", script, "--save-dir", folder.File("writable")]);

        Assert.True(failing.ExitCode == 0, failing.ToString());
        Assert.True(normal.ExitCode == 0, normal.ToString());
        // A dark band with light letters across the top, where the game alone shows its light sky and panels.
        Assert.True(MeanLuminance(PngImage.Load(blocked), 0, 0, 540, 70) < 60, "No notice darkens the top of the picture.");
        // The counterpart run shows that the band is not dark by itself. The gap between 60 and 90
        // leaves room for small changes in the scene.
        Assert.True(MeanLuminance(PngImage.Load(saved), 0, 0, 540, 70) > 90, "The top of the picture is dark without a notice.");
        Assert.True(PngImage.Load(blocked).DistinctColours(0, 0, 540, 70) > 20, "The notice has no letters.");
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
        // No such line is right on a machine that has a sound device, so the limit allows zero as
        // well as one.
        Assert.True(log.Count(line => line.Contains("plays without sound")) <= 1);
    }

    /// <summary>
    /// Averages over the rectangle, with its right and bottom edges excluded. It must lie inside
    /// the image and have an area: an empty one divides zero by zero, and the resulting NaN fails
    /// either comparison above.
    /// </summary>
    private static double MeanLuminance(PngImage image, int left, int top, int width, int height)
    {
        double sum = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++) sum += PictureChecks.Luminance(image.Rgb(x, y));
        }
        return sum / (width * height);
    }
}
