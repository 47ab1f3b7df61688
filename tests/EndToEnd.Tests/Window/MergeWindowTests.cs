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
        var buy = MergeScreen.Current.BuyButton / 2f;
        using var game = AppProcess.Start(["--frames", "600", "--save-dir", data]);

        string window = Xdotool.WaitForWindow(TITLE);
        WaitForFirstFrame(data);
        // The main scene is loaded by the start scene and set up on its own first frame, a moment after the window's.
        Thread.Sleep(1500);
        Xdotool.Click(window, (int)buy.X, (int)buy.Y);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish its frames.");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal([(0, 0)], MergeScreen.Current.SavedBoard(data));
        Assert.Equal(1, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
    }

    private static void WaitForFirstFrame(string data)
    {
        string log = Path.Combine(data, "game.log");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists(log) && ReadShared(log).Contains("First frame drawn")) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game drew no frame within a minute.");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
