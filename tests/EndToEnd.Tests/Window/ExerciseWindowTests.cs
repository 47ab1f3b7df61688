/*
 * Runs the exercise program as a process of its own and judges it by its exit code and what it
 * leaves: screenshot, interface dump, save and log. Tests without live input run it to its end in
 * one call. The others start it, wait for its window, act on it from outside and wait for the exit
 * before they read any file. Two scales meet here: the dump and input scripts use canvas units,
 * while screenshots and mouse clicks use window pixels, which are half as many in the default
 * window.
 */
using System.Globalization;
using System.Numerics;
using DinoArsenal.ExerciseHost;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Raylib.Window;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>
/// The window's drawing, input and lifetime, shown on the exercise scene: one of every kind of thing the window
/// draws, in fixed places, with a button that counts its clicks and a light the L key switches.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class ExerciseWindowTests
{
    /// <summary>
    /// xdotool finds the window by this text, so it must match the title the program gives its
    /// window.
    /// </summary>
    private const string TITLE = "Dino Arsenal";

    // The default window shows the 1080 x 1920 canvas at half size.
    private static readonly int _sphereX = (int)(ExerciseScene.SphereOnCanvas.X / 2f);
    /// <summary>
    /// Both sphere positions hold only for the default 540 x 960 window; the resize test has to
    /// scale the sphere's place itself.
    /// </summary>
    private static readonly int _sphereY = (int)(ExerciseScene.SphereOnCanvas.Y / 2f);

    [SkippableFact]
    public void The_window_opens_and_draws_a_frame_in_many_colours_with_a_shaded_sphere()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string shot = folder.File("shot.png");

        AppResult result = AppProcess.Exercise.Run(["--frames", "20", "--screenshot", shot, "--save-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 300, "The frame has too few colours to be the scene.");
        (int darkest, int brightest) = PictureChecks.LuminanceRange(image, _sphereX, _sphereY, 50);
        // Shading must show in two ways: a luminance spread above 40, and more than 20 colours in
        // the 100 x 100 square centred on the sphere. The test with the light off is the
        // counterpart and allows a spread of 2 at most.
        Assert.True(brightest - darkest > 40, $"The lit sphere shows one tone (luminance {darkest} to {brightest}).");
        Assert.True(image.DistinctColours(_sphereX - 50, _sphereY - 50, 100, 100) > 20, "The lit sphere is not shaded.");
    }

    [SkippableFact]
    public void Text_is_drawn_in_the_labels_rectangles()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string shot = folder.File("shot.png");
        string dump = folder.File("ui.json");

        AppResult result = AppProcess.Exercise.Run(["--frames", "20", "--screenshot", shot, "--ui-dump", dump, "--save-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Load(shot);
        // Dump and screenshot come from the same run, so the title's rectangle belongs to the very
        // picture it is checked against.
        UiDumpFile.Widget title = UiDumpFile.Load(dump).Find(ExerciseInterface.TITLE_NAME);
        Assert.Equal(ExerciseInterface.TITLE_TEXT, title.Text);
        // The title is dark letters on the light sky.
        PictureChecks.AssertWritten(image, title, lightLetters: false);
    }

    [SkippableFact]
    public void A_mouse_click_on_a_button_fires_it()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string dump = folder.File("ui.json");
        // The frames go on counting while the test looks for the window, pauses, and runs a
        // second, headless process to locate the button. The 300 frames must outlast all that, or
        // the click comes too late.
        using var game = AppProcess.Exercise.Start(["--frames", "300", "--ui-dump", dump, "--save-dir", folder.File("data")]);

        string window = Xdotool.WaitForWindow(TITLE);
        Thread.Sleep(500);
        // The dump's canvas units become window pixels at half size: a centre at (540, 1600) would
        // be clicked at (270, 800).
        Vector2 button = ExerciseButtonCentre() / 2f;
        Xdotool.Click(window, (int)button.X, (int)button.Y);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        // The button's text carries its click count, so a missed click and one counted twice both
        // fail.
        Assert.Equal(string.Format(ExerciseInterface.BUTTON_TEXT, 1), UiDumpFile.Load(dump).Find(ExerciseInterface.BUTTON_NAME).Text);
    }

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_game_that_fails_in_a_frame_ends_with_one_line_and_the_error_in_its_log(int frame)
    {
        // Frame 0 runs while the window opens, on the thread that builds the game; the later ones in the window's loop.
        Display.Require();
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        // The environment variable tells the program in which frame to fail. The limit of 30 lies
        // beyond both cases, so a failure that did not happen would show as a normal exit.
        AppResult result = AppProcess.Exercise.Run(["--frames", "30", "--save-dir", data], new Dictionary<string, string?> { [ExerciseFailure.VARIABLE] = frame.ToString(CultureInfo.InvariantCulture) });

        Assert.True(result.ExitCode == 1, result.ToString());
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may reach the error stream, so a stack trace printed there would fail.
        // The error itself is looked for in the log, where one line must hold both the notice and
        // the planted failure's message.
        Assert.Single(lines);
        Assert.Contains("stopped on an error", lines[0]);
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "game.log")), line => line.Contains("The game stopped on an error") && line.Contains(ExerciseFailure.Message(frame)));
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_through_the_normal_unload_which_saves()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // No frame limit is given, so the close request is what has to end this run.
        using var game = AppProcess.Exercise.Start(["--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        Thread.Sleep(500);
        Vector2 button = ExerciseButtonCentre() / 2f;
        Xdotool.Click(window, (int)button.X, (int)button.Y);
        // Gives the game time to handle the button's release before the close request, since the
        // save is expected to hold that click.
        Thread.Sleep(300);
        X11Close.Request(window);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "The game did not end when its window was closed.");

        Assert.Equal(0, game.ExitCode);
        // A plain text search, so it also depends on how the save is spaced: one blank after the
        // colon.
        Assert.Contains("\"ExerciseClicks\": 1", File.ReadAllText(Path.Combine(data, "save.json")));
        // The farewell must be the last line of the log, which shows that the game went through
        // its normal end and logged nothing after it.
        Assert.Contains("Dino Arsenal ends", File.ReadAllLines(Path.Combine(data, "game.log"))[^1]);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scripted_click_fires_the_button_in_the_window_and_headless_alike(bool headless)
    {
        // Only the window case needs a display, so the headless case can run on a machine without
        // one.
        if (!headless) Display.Require();
        using var folder = new TemporaryFolder();
        string dump = folder.File("ui.json");
        string script = folder.File("click.jsonl");
        // Not halved as for the mouse, because scripted positions are in canvas units. That lets
        // the same script serve with and without a window.
        Vector2 button = ExerciseButtonCentre();
        // Two full clicks, frames 5 to 8 and 12 to 14, so the button has to show a count of 2 in
        // either mode.
        File.WriteAllLines(script, [
            $"{{\"frame\": 5, \"pointer\": \"down\", \"x\": {button.X}, \"y\": {button.Y}}}",
            $"{{\"frame\": 8, \"pointer\": \"up\", \"x\": {button.X}, \"y\": {button.Y}}}",
            $"{{\"frame\": 12, \"pointer\": \"down\", \"x\": {button.X}, \"y\": {button.Y}}}",
            $"{{\"frame\": 14, \"pointer\": \"up\", \"x\": {button.X}, \"y\": {button.Y}}}",
        ]);
        string[] mode = headless ? ["--headless"] : [];

        AppResult result = AppProcess.Exercise.Run([.. mode, "--frames", "30", "--input-script", script, "--ui-dump", dump, "--save-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(string.Format(ExerciseInterface.BUTTON_TEXT, 2), UiDumpFile.Load(dump).Find(ExerciseInterface.BUTTON_NAME).Text);
    }

    [SkippableFact]
    public void With_its_light_switched_off_the_sphere_shows_one_tone()
    {
        Display.Require();
        using var folder = new TemporaryFolder();
        string shot = folder.File("shot.png");
        string script = folder.File("light-off.jsonl");
        // The key goes down at frame 3 and up at frame 5, which leaves the rest of the 20 frames
        // to draw the scene without the light.
        File.WriteAllLines(script, ["{\"frame\": 3, \"key\": \"down\", \"name\": \"l\"}", "{\"frame\": 5, \"key\": \"up\", \"name\": \"l\"}"]);

        AppResult result = AppProcess.Exercise.Run(["--frames", "20", "--screenshot", shot, "--save-dir", folder.File("data"), "--input-script", script]);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Load(shot);
        (int darkest, int brightest) = PictureChecks.LuminanceRange(image, _sphereX, _sphereY, 50);
        Assert.True(brightest - darkest <= 2, $"Without its light the sphere still shows shading (luminance {darkest} to {brightest}).");
    }

    [SkippableFact]
    public void After_a_resize_the_picture_keeps_its_shape_between_bars()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string shot = folder.File("resized.png");
        // The frame limit must leave time to find the window and resize it, and then to draw at
        // the new size before the screenshot.
        using var game = AppProcess.Exercise.Start(["--frames", "240", "--screenshot", shot, "--save-dir", folder.File("data")]);

        string window = Xdotool.WaitForWindow(TITLE);
        Xdotool.Resize(window, 800, 600);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
        // 600 pixels high at 9:16 make a picture 337 wide, from x = 231: the sides are bars.
        Assert.True(PictureChecks.IsBlack(image, 0, 0, 225, 600), "The left bar is not black.");
        // The picture ends at 231.25 + 337.5 = 568.75. Starting at 575, like stopping at 225 on
        // the left, keeps about 6 pixels clear of the edge, where a column may be only partly
        // covered.
        Assert.True(PictureChecks.IsBlack(image, 575, 0, 225, 600), "The right bar is not black.");
        Assert.True(image.DistinctColours(240, 0, 320, 600) > 100, "The picture between the bars is missing.");
        (int darkest, int brightest) = PictureChecks.LuminanceRange(image, 400, (int)(ExerciseScene.SphereOnCanvas.Y * 600f / 1920f), 15);
        // The sample is taken at x = 400, the middle of the picture, and at the sphere's height
        // scaled by 600 / 1920, so canvas 960 would land at 300. The smaller reach of 15 allows
        // for a sphere drawn at 0.3125 of canvas size instead of 0.5.
        Assert.True(brightest - darkest > 20, "The sphere is not where the letterboxed picture puts it.");
    }

    [SkippableFact]
    public void F11_fills_the_screen_with_the_letterboxed_picture()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string shot = folder.File("full.png");
        using var game = AppProcess.Exercise.Start(["--frames", "240", "--screenshot", shot, "--save-dir", folder.File("data")]);

        string window = Xdotool.WaitForWindow(TITLE);
        Thread.Sleep(500);
        Xdotool.Key(window, "F11");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        PngImage image = PngImage.Load(shot);
        (int width, int height) = X11Screen.Size();
        // A screenshot as large as the screen shows that the key took effect; without it the
        // picture would still be 540 x 960.
        Assert.Equal((width, height), (image.Width, image.Height));
        // The picture as large as the screen allows, in the middle; whatever is left over are bars.
        Letterbox picture = Letterbox.Fit(width, height, WindowHost.CanvasSize);
        // The casts drop fractions. On a 1920 x 1080 screen the picture is 607.5 x 1080 at x =
        // 656.25, which gives left 656, top 0 and width 607. The left bar is then checked from 0
        // to 652 and the right one from 1267 to 1920.
        int left = (int)picture.Offset.X;
        int top = (int)picture.Offset.Y;
        int pictureWidth = (int)picture.Size.X;
        int pictureHeight = (int)picture.Size.Y;
        // Pixels skipped on both sides of a picture edge, to absorb the dropped fractions and a
        // partly covered row or column. A bar no wider than this is not checked.
        const int EDGE = 4;
        // A fitted picture touches the screen in at least one direction, so at most one of the two
        // blocks applies, and neither does on a 9:16 screen.
        if (left > EDGE)
        {
            Assert.True(PictureChecks.IsBlack(image, 0, 0, left - EDGE, height), "The left bar is not black.");
            Assert.True(PictureChecks.IsBlack(image, left + pictureWidth + EDGE, 0, width - left - pictureWidth - EDGE, height), "The right bar is not black.");
        }
        if (top > EDGE)
        {
            Assert.True(PictureChecks.IsBlack(image, 0, 0, width, top - EDGE), "The top bar is not black.");
            Assert.True(PictureChecks.IsBlack(image, 0, top + pictureHeight + EDGE, width, height - top - pictureHeight - EDGE), "The bottom bar is not black.");
        }
        Assert.True(image.DistinctColours(left + EDGE, top + EDGE, pictureWidth - 2 * EDGE, pictureHeight - 2 * EDGE) > 300, "The picture is missing.");
    }

    [SkippableFact]
    public void F12_saves_a_screenshot_into_the_data_folder()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // No screenshot path is passed, so an image in the data folder has to come from the key.
        using var game = AppProcess.Exercise.Start(["--frames", "180", "--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        Thread.Sleep(500);
        Xdotool.Key(window, "F12");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        string[] shots = Directory.GetFiles(data, "screenshot-*.png");
        // The key is held for 150 ms, which spans several frames, and still must give one file,
        // not one per frame.
        Assert.Single(shots);
        PngImage image = PngImage.Load(shots[0]);
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 300, "The screenshot is blank.");
    }

    // Where the button is, from a headless run's interface dump (the layout does not depend on the window).
    private static Vector2 ExerciseButtonCentre()
    {
        // A folder of its own keeps this run's save and dump apart from those of the calling test.
        // The centre is returned in canvas units, so callers halve it for the mouse and use it as
        // it is in scripts.
        using var folder = new TemporaryFolder();
        string dump = folder.File("ui.json");
        AppResult result = AppProcess.Exercise.Run(["--headless", "--frames", "2", "--ui-dump", dump, "--save-dir", folder.File("data")]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return UiDumpFile.Load(dump).Find(ExerciseInterface.BUTTON_NAME).Centre;
    }
}
