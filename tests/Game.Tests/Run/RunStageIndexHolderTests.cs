/*
 * Checks how RunStageIndexHolder loads, advances, wraps and saves the track index and the loop
 * count. Start reads the saved values from the shared Store, IncreaseExp moves on by one track,
 * and Destroy or OnApplicationLoseFocus writes the result back. Tests that need a saved state put
 * it in the Store before Start, then read the Store again or start a second holder to see what
 * persisted.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class RunStageIndexHolderTests : GameFixture
{
    /// <summary>
    /// Has to match the key the holder itself uses, or the seeded values would go unseen and the
    /// saved ones unread.
    /// </summary>
    private const string KEY = "RunStageIndex";

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_scene_without_tracks_is_refused(int count)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new RunStageIndexHolder(count, Store));

        Assert.Equal("countRunStages", error.ParamName);
    }

    [Fact]
    public void A_first_start_uses_the_first_track()
    {
        var holder = new RunStageIndexHolder(3, Store);

        holder.Start();

        Assert.Equal(0, holder.Index);
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 0)]
    [InlineData(1, 0, 0)]
    public void Advancing_goes_to_the_next_track_and_after_the_last_back_to_the_first(int count, int saved, int expected)
    {
        // With three tracks and a saved 2, the next index would be 3, which equals the count, so
        // it becomes 0. A single track wraps onto itself.
        Store.Save(KEY, saved);
        var holder = new RunStageIndexHolder(count, Store);
        holder.Start();

        holder.IncreaseExp();

        Assert.Equal(expected, holder.Index);
    }

    [Fact]
    public void Destroy_and_focus_loss_save_the_index_once_it_was_loaded()
    {
        Store.Save(KEY, 1);
        // Without Start the holder has no loaded index, so its Destroy must leave the stored 1
        // alone and not replace it with a default.
        var unloaded = new RunStageIndexHolder(3, Store);
        unloaded.Destroy();
        Assert.Equal(1, Store.Load(KEY, -1));

        var holder = new RunStageIndexHolder(3, Store);
        holder.Start();
        holder.IncreaseExp();
        holder.OnApplicationLoseFocus();
        Assert.Equal(2, Store.Load(KEY, -1));

        // The index was 2 at focus loss; this step wraps it to 0, and Destroy must overwrite the
        // earlier save.
        holder.IncreaseExp();
        holder.Destroy();
        Assert.Equal(0, Store.Load(KEY, -1));
    }

    /// <summary>
    /// Three tracks allow 0 to 2, so 3 is the nearest value that is refused.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_saved_index_beyond_the_tracks_starts_from_the_first_track_with_one_log_line(int saved)
    {
        Store.Save(KEY, saved);
        var holder = new RunStageIndexHolder(3, Store);

        holder.Start();

        Assert.Equal(0, holder.Index);
        Assert.Single(Log.Lines, line => line.StartsWith("Saved track index", StringComparison.Ordinal));
    }

    [Fact]
    public void Coming_round_from_the_last_track_starts_the_next_loop_which_is_saved_and_counts_on_the_level()
    {
        Store.Save(KEY, 1);
        var holder = new RunStageIndexHolder(3, Store);
        holder.Start();
        Assert.Equal((1, 0, 2), (holder.Index, holder.Loop, holder.Level));

        holder.IncreaseExp();
        Assert.Equal((2, 0, 3), (holder.Index, holder.Loop, holder.Level));
        // From track 2 the first call wraps to track 0 and raises the loop to 1, the second
        // reaches track 1. The level is then 1 * 3 + 1 + 1 = 5.
        holder.IncreaseExp();
        holder.IncreaseExp();
        holder.Destroy();

        Assert.Equal((1, 1, 5), (holder.Index, holder.Loop, holder.Level));
        Assert.Equal((1, 1), (Store.Load(KEY, -1), Store.Load(RunStageIndexHolder.LOOP_KEY, -1)));
        var next = new RunStageIndexHolder(3, Store);
        next.Start();
        Assert.Equal((1, 1, 5), (next.Index, next.Loop, next.Level));
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(4, 4, false)]
    [InlineData(-2, 0, true)]
    [InlineData(JourneyDifficulty.MAX_LOOP + 1, 0, true)]
    public void A_save_without_a_loop_loads_as_loop_0_and_one_the_game_could_not_have_written_too(int? saved, int expected, bool logged)
    {
        // A save of a build from before loops were counted holds the track index and nothing else.
        Store.Save(KEY, 2);
        // Null leaves the loop key absent, which is a normal save and logs nothing. A refused loop
        // falls to 0 without touching the track index of 2.
        if (saved is { } loop) Store.Save(RunStageIndexHolder.LOOP_KEY, loop);
        var holder = new RunStageIndexHolder(3, Store);

        holder.Start();

        Assert.Equal((2, expected), (holder.Index, holder.Loop));
        Assert.Equal(logged, Log.Lines.Any(line => line.StartsWith("Saved journey loop", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_loop_stops_growing_at_the_last_loop_that_grows()
    {
        Store.Save(RunStageIndexHolder.LOOP_KEY, JourneyDifficulty.MAX_LOOP);
        // With one track a single advance completes a loop, so the count would pass MAX_LOOP at
        // once if it were not capped.
        var holder = new RunStageIndexHolder(1, Store);
        holder.Start();

        holder.IncreaseExp();

        Assert.Equal(JourneyDifficulty.MAX_LOOP, holder.Loop);
        Assert.Equal(JourneyDifficulty.Hardness(JourneyDifficulty.MAX_LOOP), JourneyDifficulty.Hardness(JourneyDifficulty.MAX_LOOP + 5));
    }
}
