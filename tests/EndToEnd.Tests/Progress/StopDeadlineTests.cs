using DinoArsenal.App.Hosting;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>A stop signal ends a game that cannot take note of it (a long build, slow frames) where it stands.</summary>
public sealed class StopDeadlineTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_game_that_neither_took_note_nor_ended_by_itself_is_ended_where_it_stands(bool noticed, bool endedByItself, bool endedWhereItStands)
    {
        bool overdue = false;
        // Watch is called directly, so overdue is settled once it returns.
        var deadline = new StopDeadline(() => noticed, () => overdue = true, graceMilliseconds: 0);
        // Disposing before Watch plays the part of a game that ended in time.
        if (endedByItself) deadline.Dispose();

        deadline.Watch();

        Assert.Equal(endedWhereItStands, overdue);
    }

    [Fact]
    public void Started_from_a_signal_the_wait_runs_on_a_thread_of_its_own()
    {
        using var ended = new ManualResetEventSlim();
        int caller = Environment.CurrentManagedThreadId;
        int watcher = caller;
        var deadline = new StopDeadline(() => false, () =>
        {
            // Stored before Set, so the test reads the final id after Wait returns.
            watcher = Environment.CurrentManagedThreadId;
            ended.Set();
        }, graceMilliseconds: 0);

        deadline.Start();

        Assert.True(ended.Wait(TimeSpan.FromMinutes(1)), "The deadline never ran out.");
        Assert.NotEqual(caller, watcher);
    }
}
