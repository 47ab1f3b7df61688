/*
 * Checks how the holder of the highest merge index loads, raises, announces and saves that number.
 * Each test saves a starting value, builds a board and a holder over the same store, and calls
 * Start, which loads the value. Board creations or a completed final gun then change it, and
 * Destroy or a focus loss writes it back.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Merges;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Merges;

[Collection(ProcessWideCollection.NAME)]
public sealed class MaxIndexMergeItemHolderTests : MergeFixture
{
    [Fact]
    public void Loading_announces_the_saved_maximum_and_every_creation_announces_the_maximum_even_when_it_stays()
    {
        // Start announces the loaded 5. Creating index 2 leaves the maximum at 5 but still
        // announces it, and index 7 raises it, which gives 5, 5, 7.
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 5);
        var (_, board) = BuildBoard();
        var holder = new MaxIndexMergeItemHolder(board, Store);
        var announced = new List<int>();
        holder.ValueUpdatedEvent += announced.Add;

        holder.Start();
        board.CreateNewItem(2, GridPosition(0));
        board.CreateNewItem(7, GridPosition(1));

        Assert.Equal([5, 5, 7], announced);
    }

    [Fact]
    public void The_final_gun_sets_the_maximum_to_8_also_from_above()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 10);
        var (_, board) = BuildBoard();
        var holder = new MaxIndexMergeItemHolder(board, Store);
        holder.Start();
        var announced = new List<int>();
        // Listening begins after Start, so the announcement of the loaded 10 stays out of the
        // list.
        holder.ValueUpdatedEvent += announced.Add;

        holder.OnFinalGunCompleted();

        Assert.Equal(8, holder.MaxIndex);
        Assert.Equal([8], announced);
    }

    [Fact]
    public void The_holder_hears_a_final_gun_until_its_scene_is_torn_down()
    {
        // The final gun's listeners are static and outlive a test, so any left behind are dropped
        // first.
        FinalGun.ForgetCompletedListeners();
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 3);
        var (_, board) = BuildBoard();
        var earlier = new MaxIndexMergeItemHolder(board, Store);
        earlier.Start();
        earlier.Destroy();
        var current = new MaxIndexMergeItemHolder(board, Store);
        current.Start();
        var announced = new List<string>();
        earlier.ValueUpdatedEvent += value => announced.Add($"earlier {value}");
        current.ValueUpdatedEvent += value => announced.Add($"current {value}");

        FinalGun.RaiseFinalGunCompleted();
        current.Destroy();

        Assert.Equal(["current 8"], announced);
        // Still 3, because Destroy took the earlier holder off the event before it was raised.
        Assert.Equal(3, earlier.MaxIndex);
        Assert.Equal(8, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 0));
    }

    [Fact]
    public void The_maximum_is_saved_on_tear_down_and_focus_loss_but_never_before_it_was_loaded()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 4);
        var (_, board) = BuildBoard();
        var holder = new MaxIndexMergeItemHolder(board, Store);

        // Destroy comes before Start here, so the holder has loaded nothing and must leave the
        // saved 4 alone.
        holder.Destroy();
        Assert.Equal(4, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -1));
        holder.Start();
        board.CreateNewItem(6, GridPosition(3));
        holder.OnApplicationLoseFocus();

        Assert.Equal(6, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -1));
    }

    [Fact]
    public void A_saved_maximum_below_zero_counts_as_zero()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -3);
        var (_, board) = BuildBoard();
        var holder = new MaxIndexMergeItemHolder(board, Store);

        holder.Start();

        Assert.Equal(0, holder.MaxIndex);
        Assert.Contains(Log.Lines, line => line.Contains("below 0"));
    }
}
