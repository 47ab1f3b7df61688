/*
 * Runs the real game as a separate process and checks what it leaves behind: the save in the data
 * folder and a dump of the texts on screen. Play turns the given input lines into a script, runs a
 * fixed number of frames and returns the result with the loaded dump. The frame total must reach
 * past the last scripted input, or that input is not played. Expected money follows from a start
 * of 350, unless a test writes its own save, and from prices of 100, 150 and 200. Boards are
 * compared as pairs of item index and cell.
 */
using System.Numerics;
using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Merge;

/// <summary>The merge stage played by the real game, headless from a fresh data folder, driven by input scripts.</summary>
public sealed class MergeStageEndToEndTests
{
    private static MergeScreen Screen => MergeScreen.Current;

    /// <summary>
    /// Script and dump get new names on each call, so a test can play several times in one
    /// temporary folder. The data folder is the caller's, which lets a second run continue from the
    /// first one's save.
    /// </summary>
    private static (AppResult Result, UiDumpFile Dump) Play(TemporaryFolder folder, string data, int frames, params string[] script)
    {
        string scriptFile = folder.File($"script-{Guid.NewGuid():N}.jsonl");
        // Without script lines this still writes a file with one empty line, because the game
        // refuses an input script that does not exist.
        File.WriteAllText(scriptFile, string.Join("\n", script) + "\n");
        string dump = folder.File($"ui-{Guid.NewGuid():N}.json");
        AppResult result = AppProcess.Game.Run(["--headless", "--frames", frames.ToString(), "--input-script", scriptFile, "--ui-dump", dump, "--save-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return (result, UiDumpFile.Load(dump));
    }

    private static string BuyTwice() => MergeScreen.Tap(30, Screen.BuyButton) + "\n" + MergeScreen.Tap(60, Screen.BuyButton);

    [Fact]
    public void Buying_two_items_charges_both_prices_and_raises_the_price_label_by_the_step()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        var (_, dump) = Play(folder, data, 120, BuyTwice());

        Assert.Equal([(0, 0), (0, 1)], Screen.SavedBoard(data));
        Assert.Equal(350f - 100f - 150f, MergeScreen.Saved(data, "Money").GetSingle());
        Assert.Equal(2, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
        Assert.Equal("200", dump.Find(ScreenNames.PRICE_TEXT).Text);
        Assert.Equal("100", dump.Find(ScreenNames.MONEY_TEXT).Text);
    }

    [Fact]
    public void Dragging_one_item_onto_the_other_merges_them_into_index_1_and_the_years_follow_gun_1()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        var (_, dump) = Play(folder, data, 240, BuyTwice(), MergeScreen.Drag(100, Screen.Grips[0], Screen.Cells[1]));

        // Two items of index 0 in cells 0 and 1 have become one of index 1 in cell 1, where the
        // drag ended.
        Assert.Equal([(1, 1)], Screen.SavedBoard(data));
        Assert.Equal(1, MergeScreen.Saved(data, "MaxIndex").GetInt32());
        Assert.Equal(YearsTextUpdater.Convert(Screen.GunYears[1]) + YearDisplay.SUFFIX, dump.Find(ScreenNames.YEARS_TEXT).Text);
        Assert.Equal(Screen.GunYears[1].ToString(), dump.Find("GunYears").Text);
        Assert.Equal(Screen.GunYears[2].ToString(), dump.Find("NextGunYears").Text);
    }

    [Fact]
    public void A_drop_on_an_unequal_item_or_off_the_board_sends_the_item_home_and_one_on_an_empty_cell_moves_it()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{ \"Money\": 1000 }");

        // Three purchases fill cells 0 to 2, and the drag at 130 leaves an item of index 1 in cell
        // 1. Both refused drops must return the other item to cell 2, since the next drag picks it
        // up there; the last one moves it to cell 5.
        Play(folder, data, 560,
            BuyTwice(),
            MergeScreen.Tap(90, Screen.BuyButton),
            MergeScreen.Drag(130, Screen.Grips[0], Screen.Cells[1]),
            MergeScreen.Drag(220, Screen.Grips[2], Screen.Cells[1]),
            MergeScreen.Drag(310, Screen.Grips[2], Screen.OffBoard),
            MergeScreen.Drag(400, Screen.Grips[2], Screen.Cells[5]));

        Assert.Equal([(1, 1), (0, 5)], Screen.SavedBoard(data));
        Assert.Equal(1000f - 100f - 150f - 200f, MergeScreen.Saved(data, "Money").GetSingle());
    }

    /// <summary>
    /// The price grows by 50 with each purchase, so 50,000,000 purchases would give 2,500,000,100,
    /// and it must stop at the int maximum instead. With 1000 the click buys nothing. With 3e9 it
    /// buys, and the count must stay at int.MaxValue, not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(50_000_000, 1000f, "2147483647", 1000f, 50_000_000)]
    [InlineData(int.MaxValue - 1, 1000f, "2147483647", 1000f, int.MaxValue - 1)]
    [InlineData(int.MaxValue, 3e9f, "2147483647", 3e9f - 2147483647f, int.MaxValue)]
    public void A_purchase_count_near_the_int_maximum_shows_a_positive_price_and_a_click_never_raises_money(
        int count, float money, string price, float moneyAfter, int countAfter)
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), FormattableString.Invariant($"{{ \"Money\": {money:R}, \"MergeItemCoutBuy\": {count} }}"));

        var (_, dump) = Play(folder, data, 90, MergeScreen.Tap(30, Screen.BuyButton));

        Assert.Equal(price, dump.Find(ScreenNames.PRICE_TEXT).Text);
        Assert.Equal(moneyAfter, MergeScreen.Saved(data, "Money").GetSingle());
        Assert.Equal(countAfter, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
    }

    /// <summary>
    /// After a single purchase the tutorial does not allow dragging yet, so the item stays in cell
    /// 0 although cell 4 is empty.
    /// </summary>
    [Fact]
    public void Dragging_before_the_tutorial_allows_it_does_nothing()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        Play(folder, data, 200, MergeScreen.Tap(30, Screen.BuyButton), MergeScreen.Drag(70, Screen.Grips[0], Screen.Cells[4]));

        Assert.Equal([(0, 0)], Screen.SavedBoard(data));
    }

    [Fact]
    public void After_a_restart_the_board_the_money_and_the_purchase_count_are_as_they_were()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Play(folder, data, 240, BuyTwice(), MergeScreen.Drag(100, Screen.Grips[0], Screen.Cells[1]));
        string firstSave = File.ReadAllText(Path.Combine(data, "save.json"));

        // This run has no input, so what it shows was loaded from the save. The price of 200 has
        // to come from the purchase count, as just one item is left on the board.
        var (_, dump) = Play(folder, data, 60);

        Assert.Equal([(1, 1)], Screen.SavedBoard(data));
        Assert.Equal("100", dump.Find(ScreenNames.MONEY_TEXT).Text);
        Assert.Equal("200", dump.Find(ScreenNames.PRICE_TEXT).Text);
        Assert.Equal(2, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
        Assert.Equal(1, MergeScreen.Saved(data, "MaxIndex").GetInt32());
        Assert.Contains("\"BoardSave\"", firstSave);
    }

    [Fact]
    public void The_built_in_player_buys_what_it_can_and_merges_the_equal_items()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        string dump = folder.File("ui.json");

        AppResult result = AppProcess.Game.Run(["--headless", "--autoplay", "--frames", "900", "--ui-dump", dump, "--save-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The starting 350 pays for 100 and 150; the 100 left is short of 200, so buying stops at
        // two.
        Assert.Equal(2, MergeScreen.Saved(data, "MergeItemCoutBuy").GetInt32());
        Assert.Equal([(1, 1)], Screen.SavedBoard(data));
        Assert.Equal(1, MergeScreen.Saved(data, "MaxIndex").GetInt32());
    }
}
