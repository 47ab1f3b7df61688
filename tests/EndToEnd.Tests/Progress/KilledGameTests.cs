/*
 * Checks what the save holds when the game stops suddenly or just after a purchase. One test kills
 * the playing game repeatedly on the same data folder, so each start goes on from the save the
 * previous kill left, and compares purchases with the board after each kill. The other lets the
 * game end normally, just before or just after a purchase takes effect.
 */
using System.Diagnostics;
using System.Text.Json;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>A game that ends without a tear-down (killed, a crash, a power cut) or right after a purchase keeps a whole save.</summary>
public sealed class KilledGameTests
{
    private const string PURCHASES = "MergeItemCoutBuy";
    private const int KILLS = 20;

    [Fact]
    public async Task A_game_killed_at_random_moments_while_it_buys_and_merges_always_leaves_a_save_whose_board_matches_its_purchases()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        // Money for a long spree: the built-in player buys and merges for as long as it can.
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{ \"Money\": 100000000 }");
        // The fixed seed repeats the same waits of 1000 to 3999 ms, though not the same moments in
        // the game.
        var random = new Random(2718);
        int mostPurchases = 0;
        int highestIndex = 0;

        for (int kill = 0; kill < KILLS; kill++)
        {
            using Process game = AppProcess.Game.Start(["--headless", "--autoplay", "--save-dir", data]);
            // Both outputs are read while the game runs, as a full pipe would block it.
            Task<string> error = game.StandardError.ReadToEndAsync();
            Task<string> output = game.StandardOutput.ReadToEndAsync();
            if (game.WaitForExit(random.Next(1000, 4000))) Assert.Fail($"Kill {kill}: the game ended on its own ({game.ExitCode}): {await error}");
            game.Kill();
            // Kill does not wait for the process to end, and the save is to be read only after it
            // has.
            await game.WaitForExitAsync();
            await Task.WhenAll(error, output);

            Dictionary<string, JsonElement> saved = SaveFile.Load(data);
            int purchases = saved.TryGetValue(PURCHASES, out JsonElement count) ? count.GetInt32() : 0;
            long boardWorth = 0;
            if (saved.TryGetValue("BoardSave", out JsonElement board))
            {
                foreach (JsonElement item in board.EnumerateArray())
                {
                    int index = item.GetProperty("Index").GetInt32();
                    // Merging two items of one index gives one of the next, so an item of index n
                    // stands for 2^n purchases: three purchases with two of them merged give 2 + 1
                    // = 3.
                    boardWorth += 1L << index;
                    highestIndex = Math.Max(highestIndex, index);
                }
            }
            Assert.True(purchases == boardWorth, $"Kill {kill}: the save counts {purchases} purchases, but its board is worth {boardWorth} items of index 0.");
            mostPurchases = Math.Max(mostPurchases, purchases);
        }

        // Saves without purchases would pass each round with 0 on both sides, so these two checks
        // prove that there was buying and merging to interrupt.
        Assert.True(mostPurchases > 1, "The built-in player never bought while it was being killed.");
        Assert.True(highestIndex > 0, "The built-in player never merged while it was being killed.");
        // The game renames an unreadable save this way at its next start, so such a file would
        // betray an earlier kill.
        Assert.Empty(Directory.GetFiles(data, SaveFile.NAME + ".corrupt-*"));
        Assert.Empty(Directory.GetFiles(data, SaveFile.BACKUP_NAME + ".corrupt-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_in_the_last_frame_is_in_the_save_file_when_the_game_has_ended(bool lastFrameBuys)
    {
        using var folder = new TemporaryFolder();
        MergeScreen screen = MergeScreen.Current;
        string script = folder.File("buy.jsonl");
        // The tap's release, three frames after its press, is the click.
        File.WriteAllLines(script, [MergeScreen.Tap(30, screen.BuyButton)]);
        string data = folder.File("data");
        // Frames count from 0: the press at 30 is released at 33, the last of 34 frames and one
        // beyond a run of 33.
        int frames = lastFrameBuys ? 34 : 33;

        AppResult result = AppProcess.Game.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input-script", script, "--save-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Dictionary<string, JsonElement> saved = SaveFile.Load(data);
        Assert.Equal(lastFrameBuys ? 1 : 0, saved.TryGetValue(PURCHASES, out JsonElement count) ? count.GetInt32() : 0);
        Assert.Equal(lastFrameBuys ? 250f : 350f, saved["Money"].GetSingle());
        Assert.Equal(lastFrameBuys ? 1 : 0, screen.SavedBoard(data).Length);
    }
}
