namespace DinoArsenal.Game.Tests.Run;

// On its own: a pause that another test sets on the process-wide interface flag would change what these frames do.
[Collection(ProcessWideCollection.NAME)]
public sealed class RunAllocationTests : RunFixture
{
    [Fact]
    public void A_warm_run_steps_without_allocating_while_the_dinosaur_runs_shoots_and_picks_up_coins()
    {
        // Two coins warm the pick-up and its effect (played, ended, played again), then coins every four metres from
        // 60 m on fall in the measured frames.
        AddCoin(10f, 0f, 5);
        AddCoin(35f, 0f, 5);
        for (float distance = 60f; distance < 180f; distance += 4f) AddCoin(distance, 0f, 5);
        StartRun();
        RunTo(40f);
        float money = Money.Value;

        var perFrame = new long[300];
        for (int frame = 0; frame < perFrame.Length; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            StepFrames(1);
            perFrame[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocating = Enumerable.Range(0, perFrame.Length).Where(frame => perFrame[frame] > 0).ToList();

        Assert.True(Mover.CurrentDistance > 90f, $"The dinosaur stopped at {Mover.CurrentDistance} m.");
        Assert.True(Money.Value >= money + 5 * 6, $"Only {Money.Value - money} money picked up in the measured frames.");
        Assert.True(allocating.Count == 0, "Frames that allocate: " + string.Join(", ", allocating.Select(frame => $"{frame}: {perFrame[frame]} bytes")));
    }
}
