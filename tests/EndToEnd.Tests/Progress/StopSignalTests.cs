using System.Diagnostics;
using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>Signals that ask the game to end (a service manager's SIGTERM, a closed terminal's SIGHUP) save like closing the window.</summary>
public sealed class StopSignalTests
{
    private const string PURCHASES = "MergeItemCoutBuy";

    [SkippableTheory]
    [InlineData(PosixSignals.SIGTERM)]
    [InlineData(PosixSignals.SIGHUP)]
    public void A_stop_signal_during_play_leaves_the_board_money_and_count_of_that_moment(int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Stop signals are sent on POSIX systems.");
        Skip.If(PosixSignals.IsIgnored(signal), $"Signal {signal} is ignored here (started under nohup), and so is it in the game started from here.");
        using var folder = new TemporaryFolder();
        MergeScreen screen = MergeScreen.Current;
        string script = folder.File("buy.jsonl");
        // Two purchases are what the starting money pays for.
        File.WriteAllLines(script, [MergeScreen.Tap(30, screen.BuyButton), MergeScreen.Tap(60, screen.BuyButton)]);
        string control = folder.File("control");
        AppResult played = AppProcess.Game.Run(["--headless", "--frames", "200", "--input-script", script, "--save-dir", control]);
        Assert.True(played.ExitCode == 0, played.ToString());
        string data = folder.File("data");

        // No frame limit: the game plays on after the purchases until the signal comes.
        using Process game = AppProcess.Game.Start(["--headless", "--input-script", script, "--save-dir", data]);
        Task<string> error = game.StandardError.ReadToEndAsync();
        WaitForPurchases(data, 2, game);
        PosixSignals.Send(game.Id, signal);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "The game did not end on the signal.");

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {error.Result}");
        Dictionary<string, JsonElement> expected = SaveFile.Load(control);
        Dictionary<string, JsonElement> saved = SaveFile.Load(data);
        Assert.Equal(2, saved[PURCHASES].GetInt32());
        Assert.Equal(expected["Money"].GetRawText(), saved["Money"].GetRawText());
        Assert.Equal(screen.SavedBoard(control), screen.SavedBoard(data));
        Assert.Equal(2, screen.SavedBoard(data).Length);
        Assert.Contains("Dino Arsenal ends", File.ReadAllLines(Path.Combine(data, GameLog.FILE_NAME))[^1]);
    }

    // A purchase reaches the save file within a moment, its count together with the money and the board.
    internal static void WaitForPurchases(string dataFolder, int count, Process game)
    {
        DateTime giveUp = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        string path = Path.Combine(dataFolder, SaveFile.NAME);
        while (DateTime.UtcNow < giveUp)
        {
            Assert.False(game.HasExited, "The game ended before the signal.");
            if (File.Exists(path) && SaveFile.Load(dataFolder).TryGetValue(PURCHASES, out JsonElement bought) && bought.GetInt32() >= count) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"The save file never counted {count} purchases.");
    }
}
