/*
 * Checks TutorialController, which keeps one list of done flags for merge steps and one for run
 * steps. Start loads both from the Store and reports the step the player is on. SetComplete marks
 * a step, reports it to analytics, reports the next step if the current one has moved on, and then
 * raises UpdatedEvent. Destroy and OnApplicationLoseFocus write the flags back, but only after a
 * Start. Analytics records pile up during a test, so several tests clear them to isolate one call.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.TutorialControllers;

public sealed class TutorialControllerTests : GameFixture
{
    private const string KEY = "Tutorial";

    /// <summary>
    /// Reads the record straight from the Store, past the controller, so a test sees what was
    /// really written.
    /// </summary>
    private TutorialsStudies Saved() => Store.Load(KEY, default(TutorialsStudies), GameJsonContext.Default.TutorialsStudies);

    [Fact]
    public void A_first_start_has_four_merge_steps_and_one_run_step_none_done_and_reports_the_first_step_started()
    {
        var tutorial = new TutorialController(Store);

        tutorial.Start();

        for (int step = 0; step < 4; step++) Assert.False(tutorial.IsCompleted(step, TutorialType.Merge));
        Assert.False(tutorial.IsCompleted(0, TutorialType.Run));
        // The run step is open too, but only merge step 0 is reported, because the run step has
        // its turn after the merge steps.
        Assert.Equal(["tutorial_step_started:0"], AnalyticsEvents());
    }

    /// <summary>
    /// Each index is the first one past its list: merge steps are 0 to 3 and the only run step is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(4, TutorialType.Merge)]
    [InlineData(1, TutorialType.Run)]
    public void A_step_beyond_its_list_fails(int index, TutorialType type)
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();
        int updates = 0;
        tutorial.UpdatedEvent += () => updates++;

        var asked = Assert.Throws<ArgumentOutOfRangeException>(() => tutorial.IsCompleted(index, type));
        var completed = Assert.Throws<ArgumentOutOfRangeException>(() => tutorial.SetComplete(index, type));

        Assert.Equal($"Index = {index}: out of range", asked.Message);
        Assert.Equal(asked.Message, completed.Message);
        // The refused SetComplete must fail before it raises the update.
        Assert.Equal(0, updates);
    }

    [Fact]
    public void A_negative_step_fails_as_an_index_error()
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();

        // A negative index gives another exception type than one that is too high, and neither
        // type derives from the other, so a catch for one misses the other.
        Assert.Throws<IndexOutOfRangeException>(() => tutorial.IsCompleted(-1, TutorialType.Merge));
        Assert.Throws<IndexOutOfRangeException>(() => tutorial.SetComplete(-1, TutorialType.Run));
    }

    [Fact]
    public void Completing_a_step_reports_it_then_the_next_step_started_then_raises_the_update()
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();
        // Start has already recorded step 0 as started; clearing leaves only what SetComplete
        // reports.
        Engine.Analytics.Analytics.ClearRecorded();
        var order = new List<string>();
        // The handler copies the events recorded up to the moment it runs, so finding both in the
        // list proves they were reported before the update was raised.
        tutorial.UpdatedEvent += () => order.AddRange(AnalyticsEvents());

        tutorial.SetComplete(0, TutorialType.Merge);

        Assert.True(tutorial.IsCompleted(0, TutorialType.Merge));
        Assert.Equal(["tutorial_step_completed", "tutorial_step_started:1"], order);
    }

    [Fact]
    public void Steps_are_independent_and_the_run_step_is_reported_once_every_merge_step_is_done()
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();

        Engine.Analytics.Analytics.ClearRecorded();
        tutorial.SetComplete(2, TutorialType.Merge);
        Assert.False(tutorial.IsCompleted(0, TutorialType.Merge));
        Assert.True(tutorial.IsCompleted(2, TutorialType.Merge));
        // Done out of turn, the step starts none: the player is still on step 0.
        Assert.Equal(["tutorial_step_completed"], AnalyticsEvents());

        Engine.Analytics.Analytics.ClearRecorded();
        tutorial.SetComplete(0, TutorialType.Merge);
        tutorial.SetComplete(1, TutorialType.Merge);
        // Step 2 was done already, so step 3 follows step 1, each started once.
        Assert.Equal(["tutorial_step_completed", "tutorial_step_started:1", "tutorial_step_completed", "tutorial_step_started:3"], AnalyticsEvents());
        Engine.Analytics.Analytics.ClearRecorded();
        // This completes the last merge step, so the next one is the run step. The 0 reported is
        // its index in its own list, not merge step 0 again.
        tutorial.SetComplete(3, TutorialType.Merge);
        Assert.Equal(["tutorial_step_completed", "tutorial_step_started:0"], AnalyticsEvents());

        Engine.Analytics.Analytics.ClearRecorded();
        // No step is left open, so nothing is reported as started.
        tutorial.SetComplete(0, TutorialType.Run);
        Assert.Equal(["tutorial_step_completed"], AnalyticsEvents());
    }

    [Fact]
    public void Completing_a_step_twice_reports_and_updates_twice()
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();
        int updates = 0;
        tutorial.UpdatedEvent += () => updates++;

        tutorial.SetComplete(1, TutorialType.Merge);
        // The step is already done, but SetComplete does not check for that: it reports and raises
        // the update again, so listeners must cope with repeats.
        tutorial.SetComplete(1, TutorialType.Merge);

        Assert.Equal(2, updates);
        Assert.Equal(2, Array.FindAll(AnalyticsEvents(), e => e == "tutorial_step_completed").Length);
    }

    [Fact]
    public void Steps_done_stay_done_after_a_restart()
    {
        var tutorial = new TutorialController(Store);
        tutorial.Start();
        tutorial.SetComplete(0, TutorialType.Merge);
        tutorial.SetComplete(1, TutorialType.Merge);
        tutorial.Destroy();

        // A new controller on the same Store holds no flags of its own, so whatever it knows after
        // Start was saved by the first.
        var next = new TutorialController(Store);
        next.Start();

        Assert.True(next.IsCompleted(0, TutorialType.Merge));
        Assert.True(next.IsCompleted(1, TutorialType.Merge));
        Assert.False(next.IsCompleted(2, TutorialType.Merge));
        Assert.Equal([true, true, false, false], Saved().MergeStudies);
        Assert.Equal([false], Saved().RunStudies);
    }

    [Fact]
    public void Focus_loss_saves_and_a_tutorial_never_loaded_saves_nothing()
    {
        var finished = new TutorialsStudies([true, true, true, true], [true]);
        Store.Save(KEY, finished, GameJsonContext.Default.TutorialsStudies);
        // Neither call follows a Start, so there are no loaded flags to write. Saving anyway would
        // replace the finished record.
        var unloaded = new TutorialController(Store);
        unloaded.OnApplicationLoseFocus();
        unloaded.Destroy();
        Assert.Equal([true, true, true, true], Saved().MergeStudies);

        var tutorial = new TutorialController(Store);
        tutorial.Start();
        tutorial.OnApplicationLoseFocus();

        Assert.Equal([true], Saved().RunStudies);
        // With each step done already, Start has no current step to report.
        Assert.Empty(AnalyticsEvents());
    }

    [Fact]
    public void A_stored_record_with_more_steps_is_taken_as_it_is()
    {
        // Five merge flags and two run flags, one more than usual in each list. They are not
        // trimmed, so merge index 4 and run index 1, which fail on a fresh start, are valid here.
        Store.Save(KEY, new TutorialsStudies([true, true, true, true, false], [true, false]), GameJsonContext.Default.TutorialsStudies);
        var tutorial = new TutorialController(Store);

        tutorial.Start();

        Assert.False(tutorial.IsCompleted(4, TutorialType.Merge));
        Assert.True(tutorial.IsCompleted(0, TutorialType.Run));
        Assert.False(tutorial.IsCompleted(1, TutorialType.Run));
    }

    [Fact]
    public void A_stored_record_missing_steps_keeps_its_flags_and_the_missing_steps_count_as_not_done()
    {
        // Two of four merge flags and no run list at all. Start keeps the two and fills the rest
        // with false, so asking for merge step 3 or run step 0 answers instead of throwing.
        Store.Save(KEY, new TutorialsStudies([true, true], null!), GameJsonContext.Default.TutorialsStudies);
        var tutorial = new TutorialController(Store);

        tutorial.Start();

        Assert.True(tutorial.IsCompleted(1, TutorialType.Merge));
        Assert.False(tutorial.IsCompleted(3, TutorialType.Merge));
        Assert.False(tutorial.IsCompleted(0, TutorialType.Run));
        // Both lists came up short, and loading them logs two lines.
        Assert.Equal(2, Log.Lines.Count);
    }
}
