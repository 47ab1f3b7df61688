using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class RunStageIndexHolderTests : GameFixture
{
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
        var unloaded = new RunStageIndexHolder(3, Store);
        unloaded.Destroy();
        Assert.Equal(1, Store.Load(KEY, -1));

        var holder = new RunStageIndexHolder(3, Store);
        holder.Start();
        holder.IncreaseExp();
        holder.OnApplicationLoseFocus();
        Assert.Equal(2, Store.Load(KEY, -1));

        holder.IncreaseExp();
        holder.Destroy();
        Assert.Equal(0, Store.Load(KEY, -1));
    }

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
}
