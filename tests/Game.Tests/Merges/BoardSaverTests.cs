/*
 * Checks that a board's items survive a round trip through the save store. Tests put items on a
 * board, have one BoardSaver write them under its key, then let another saver over the same store
 * read them into its Items. Start does the reading, so it has to run before Items is of use, and
 * the tests also call it before Save. Missing, unreadable and partly bad data are covered as well,
 * down to restoring the board from what was read.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Merges.Boards;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class BoardSaverTests : MergeFixture
{
    [Fact]
    public void Saving_writes_the_items_in_board_order_and_starting_reads_them_back()
    {
        var (_, board) = BuildBoard();
        var saver = new BoardSaver(board, Store);
        saver.Start();
        // The item for cell 4 is created before the one for cell 0, so the expected order below
        // can come from the board's cells and not from the order of creation.
        board.CreateNewItem(3, GridPosition(4));
        board.CreateNewItem(1, GridPosition(0));

        saver.Save();
        var reader = new BoardSaver(board, Store);
        reader.Start();

        Assert.Equal([new SpawnItemMergeData(1, GridPosition(0)), new SpawnItemMergeData(3, GridPosition(4))], reader.Items);
        Assert.True(Store.HasKey(BoardSaver.KEY));
    }

    [Fact]
    public void Without_a_saved_board_nothing_is_read()
    {
        var (_, board) = BuildBoard();
        var saver = new BoardSaver(board, Store);
        Assert.Empty(saver.Items);

        saver.Start();

        Assert.Empty(saver.Items);
    }

    [Fact]
    public void An_empty_board_saves_an_empty_list_and_two_saves_store_the_same()
    {
        var (_, board) = BuildBoard();
        var saver = new BoardSaver(board, Store);
        saver.Start();

        saver.Save();
        // This reader starts while the stored list is still empty. Its Items stay empty after the
        // later save, which shows that they hold what Start read and do not follow the store.
        var empty = new BoardSaver(board, Store);
        empty.Start();
        board.CreateNewItem(2, GridPosition(8));
        saver.Save();
        var first = new BoardSaver(board, Store);
        first.Start();
        saver.Save();
        var second = new BoardSaver(board, Store);
        second.Start();

        Assert.True(Store.HasKey(BoardSaver.KEY));
        Assert.Empty(empty.Items);
        Assert.Single(first.Items);
        Assert.Equal(first.Items, second.Items);
    }

    [Fact]
    public void A_save_before_the_saved_board_was_read_keeps_the_stored_items()
    {
        var (_, board) = BuildBoard();
        var earlier = new BoardSaver(board, Store);
        earlier.Start();
        board.CreateNewItem(5, GridPosition(2));
        earlier.Save();

        var (_, freshBoard) = BuildBoard();
        // Destroyed without Start, this saver has not read the stored list, and its board is
        // empty. If Destroy wrote that board out, the item at cell 2 would be lost.
        new BoardSaver(freshBoard, Store).Destroy();

        var reader = new BoardSaver(freshBoard, Store);
        reader.Start();
        Assert.Equal([new SpawnItemMergeData(5, GridPosition(2))], reader.Items);
    }

    [Fact]
    public void A_saved_board_that_cannot_be_read_starts_the_board_empty()
    {
        // The stored value is a plain string where a list of entries is expected. Start has to
        // absorb the mismatch without throwing, leaving Items empty.
        Store.Save(BoardSaver.KEY, "not a board");
        var (_, board) = BuildBoard();
        var saver = new BoardSaver(board, Store);

        saver.Start();

        Assert.Empty(saver.Items);
    }

    /// <summary>
    /// Each case breaks one entry in its own way: an index given as text, a null, a coordinate that
    /// is text or exceeds the float range (1e39), a missing position, an index with a fraction or
    /// beyond the int range (1e12), and entries that are not objects.
    /// </summary>
    [Theory]
    [InlineData("{ \"Index\": \"2\", \"Position\": { \"X\": 1.6, \"Y\": 0, \"Z\": 1.6 } }")]
    [InlineData("null")]
    [InlineData("{ \"Index\": 2, \"Position\": { \"X\": \"NaN\", \"Y\": 0, \"Z\": 1.6 } }")]
    [InlineData("{ \"Index\": 2, \"Position\": { \"X\": 1e39, \"Y\": 0, \"Z\": 1.6 } }")]
    [InlineData("{ \"Index\": 2 }")]
    [InlineData("{ \"Index\": 4.5, \"Position\": { \"X\": 1.6, \"Y\": 0, \"Z\": 1.6 } }")]
    [InlineData("{ \"Index\": 1e12, \"Position\": { \"X\": 1.6, \"Y\": 0, \"Z\": 1.6 } }")]
    [InlineData("7")]
    [InlineData("[1, 2]")]
    public void One_bad_saved_entry_among_good_ones_costs_that_entry_only(string badEntry)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(SaveStore.FILE_NAME), $$"""
            { "BoardSave": [
                { "Index": 1, "Position": { "X": -1.6, "Y": 0, "Z": 1.6 } },
                {{badEntry}},
                { "Index": 3, "Position": { "X": 0, "Y": 0, "Z": 0 } }
            ] }
            """);
        // The file has to exist before the store is opened, since the store is to find the three
        // entries in it.
        SaveStore.Current = SaveStore.Open(folder.Path);
        var (_, board) = BuildBoard();
        var saver = new BoardSaver(board, SaveStore.Current);

        saver.Start();
        // Restoring and saving again shows that the surviving entries are usable and that the bad
        // one does not return to the store.
        board.CreateNewItem(saver.Items);
        saver.Save();

        SpawnItemMergeData[] good = [new(1, GridPosition(0)), new(3, GridPosition(4))];
        Assert.Equal(good, saver.Items);
        Assert.Equal([1, -1, -1, -1, 3, -1, -1, -1, -1, -1], Indices(board));
        var logged = Assert.Single(Log.Lines, line => line.Contains("Saved board entry"));
        // The logged number counts from zero within the saved list: the bad entry stands between
        // two good ones, so it is entry 1.
        Assert.StartsWith("Saved board entry 1 (", logged);
        var reread = new BoardSaver(board, SaveStore.Current);
        reread.Start();
        Assert.Equal(good, reread.Items);
    }
}
