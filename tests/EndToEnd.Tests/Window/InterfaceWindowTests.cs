/*
 * Drives a live game window from outside with xdotool and reads the result from the widget dump
 * after the process has ended. Each test waits for the window, then for the first frame in the
 * log, before it sends any input. The data folder carries the window size from one start to the
 * next.
 */
using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>The desktop window's own manners: the back key asks before quitting, and the window keeps its size between starts.</summary>
[Collection(WindowCollection.NAME)]
public sealed class InterfaceWindowTests
{
    private const string TITLE = "Dino Arsenal";

    [SkippableFact]
    public void Escape_in_the_window_shows_the_exit_dialog_and_the_game_goes_on()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string dump = folder.File("ui.json");
        using var game = AppProcess.Game.Start(["--frames", "600", "--ui-dump", dump, "--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
        // The first frame in the log is not yet the main scene, so the key waits a little longer.
        Thread.Sleep(1500);
        Xdotool.Key(window, "Escape");
        // The game ends by reaching its 600 frames; a dump with the dialog in it shows that Escape
        // alone did not quit.
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        var shown = UiDumpFile.Load(dump);
        Assert.True(shown.Shows(ScreenNames.EXIT_QUIT_BUTTON), "Escape did not bring up the exit dialog.");
        Assert.True(shown.Shows(ScreenNames.EXIT_CONTINUE_BUTTON));
    }

    [SkippableFact]
    public void A_window_resized_and_closed_opens_again_at_its_size()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // The inner block disposes the first process before the second one starts on the same data
        // folder.
        using (var first = AppProcess.Game.Start(["--save-dir", data]))
        {
            string window = Xdotool.WaitForWindow(TITLE);
            GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
            Xdotool.Resize(window, 600, 800);
            // Gives the window time to take its new size before it is asked to close.
            Thread.Sleep(500);
            X11Close.Request(window);
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)), "The game did not close with its window.");
            Assert.Equal(0, first.ExitCode);
        }

        string dump = folder.File("ui.json");
        // No size is passed here, so the picture's size can only come from what the first run
        // stored.
        AppResult second = AppProcess.Game.Run(["--frames", "30", "--ui-dump", dump, "--save-dir", data]);

        Assert.True(second.ExitCode == 0, second.ToString());
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        var screen = document.RootElement.GetProperty("screen");
        // A 600 x 800 window shows the portrait picture 450 x 800 between bars.
        Assert.Equal((450, 800), (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32()));
    }
}
