/*
 * Sends real mouse clicks to the game window and checks their effect in the save file once the
 * process has ended. The tests share one order: start the game on a fresh folder, wait for the
 * window and the first logged frame, pause until the main scene is ready, click, then wait for the
 * exit. Saved values may be compared only after that exit. The last test also replays its recorded
 * clicks without a window.
 */
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Window;

[Collection(WindowCollection.NAME)]
public sealed class MergeWindowTests
{
    private const string TITLE = "Dino Arsenal";

    [SkippableFact]
    public void A_click_on_the_buy_button_in_the_window_puts_an_item_on_the_board()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        // The button's canvas position is halved because the default window shows the canvas at
        // half size.
        var buy = MergeScreen.Current.BuyButton / 2f;
        using var game = AppProcess.Game.Start(["--frames", "600", "--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
        // The main scene is loaded by the start scene and set up on its own first frame, a moment after the window's.
        Thread.Sleep(1500);
        Xdotool.Click(window, (int)buy.X, (int)buy.Y);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        // One entry in the list means exactly one item was bought, so a click counted twice would
        // fail here.
        Assert.Equal([(0, 0)], MergeScreen.Current.SavedBoard(data));
        Assert.Equal(1, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
    }

    [SkippableFact]
    public void A_SIGTERM_while_the_window_plays_saves_the_board_and_money_as_closing_it_does()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        var buy = MergeScreen.Current.BuyButton / 2f;
        // No frame limit is given, so the run goes on until the signal ends it.
        using var game = AppProcess.Game.Start(["--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
        Thread.Sleep(1500);
        Xdotool.Click(window, (int)buy.X, (int)buy.Y);
        // The signal must not overtake the click: without this wait the game could end before the
        // purchase, and the board would be saved empty.
        Progress.StopSignalTests.WaitForPurchases(data, 1, game);
        PosixSignals.Send(game.Id, PosixSignals.SIGTERM);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "The game did not end on SIGTERM.");

        // A process killed by the signal's default action would report a non-zero code, so 0 shows
        // that the game shut down by itself.
        Assert.Equal(0, game.ExitCode);
        Assert.Equal([(0, 0)], MergeScreen.Current.SavedBoard(data));
        // A fresh game has 350, and the first item costs 100, which leaves 250.
        Assert.Equal(250f, MergeScreen.Saved(data, "Money").GetSingle());
    }

    [SkippableFact]
    public void A_click_quicker_than_a_frame_on_the_buy_button_buys_once()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        var buy = MergeScreen.Current.BuyButton / 2f;
        using var game = AppProcess.Game.Start(["--frames", "480", "--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
        Thread.Sleep(1500);
        // Press and release can both fall between two frames, so a game that only looks at the
        // button's state once a frame would miss the click.
        Xdotool.QuickClick(window, (int)buy.X, (int)buy.Y);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal([(0, 0)], MergeScreen.Current.SavedBoard(data));
        Assert.Equal(1, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
    }

    [SkippableFact]
    public void Clicks_recorded_in_the_window_play_back_headless_to_the_same_save_file()
    {
        Display.RequireTool("xdotool");
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string replay = folder.File("replay");
        string recording = folder.File("clicks.jsonl");
        // A short run without a window writes the save file that both later runs start from.
        AppResult start = AppProcess.Game.Run(["--headless", "--frames", "30", "--save-dir", data]);
        Assert.True(start.ExitCode == 0, start.ToString());
        Directory.CreateDirectory(replay);
        // The copy has to be taken before the recorded run changes the save, or the replay would
        // start with the purchases already made.
        File.Copy(Path.Combine(data, SaveFile.NAME), Path.Combine(replay, SaveFile.NAME));
        var buy = MergeScreen.Current.BuyButton / 2f;
        using var game = AppProcess.Game.Start(["--frames", "600", "--save-dir", data, "--record", recording]);

        string window = Xdotool.WaitForWindow(TITLE);
        GameLog.WaitFor(data, GameLog.FIRST_FRAME, TimeSpan.FromMinutes(1));
        Thread.Sleep(1500);
        Xdotool.Click(window, (int)buy.X, (int)buy.Y);
        Thread.Sleep(400);
        // The second click is 20 pixels right of and 10 above the first, still on the button, so
        // the recording holds two different positions and the count must reach 2.
        Xdotool.Click(window, (int)buy.X + 20, (int)buy.Y - 10);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");
        Assert.Equal(0, game.ExitCode);
        // The replay gets the same 600 frames as the recorded run, so both saves are written at
        // the same point of play.
        AppResult played = AppProcess.Game.Run(["--headless", "--frames", "600", "--input-script", recording, "--save-dir", replay]);

        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Equal(2, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
        Assert.Equal(File.ReadAllText(Path.Combine(data, SaveFile.NAME)), File.ReadAllText(Path.Combine(replay, SaveFile.NAME)));
    }
}
