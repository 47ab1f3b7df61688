/*
 * Checks the waits of RealTime, whose continuations run inside World.Step and are tied to an owner
 * object. Waits are given in milliseconds and steps in seconds, so the tests can place a step just
 * before or after the due time.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Tests.Core;

[Collection(ProcessWideCollection.NAME)]
public sealed class RealTimeTests : WorldFixture
{
    [Fact]
    public void A_continuation_runs_once_after_its_wait()
    {
        var owner = new SceneObject("enemy");
        int runs = 0;
        RealTime.Schedule(100, owner, () => runs++);
        World.Step(0.05f);
        Assert.Equal(0, runs);
        // The total is now 110 ms against a wait of 100; the step after it shows that the
        // continuation does not run again.
        World.Step(0.06f);
        World.Step(0.05f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_continuation_never_runs_after_its_owner_was_destroyed()
    {
        var owner = new SceneObject("enemy");
        bool resumed = false;
        async Task DieLater()
        {
            await RealTime.Delay(2300, owner);
            resumed = true;
        }
        // An async method runs up to its first await when called, so the wait is registered before
        // the first step.
        _ = DieLater();
        World.Step(1f);
        SceneObject.Destroy(owner);
        World.Step(2f);
        World.Step(2f);
        Assert.False(resumed);
    }

    [Fact]
    public void An_awaited_delay_resumes_on_the_stepping_thread_in_the_frame()
    {
        var owner = new SceneObject("enemy");
        int? resumedInFrame = null;
        async Task Wait()
        {
            await RealTime.Delay(0, owner);
            // A resume outside a frame would give -1, so the expected 1 proves both the place and
            // the frame.
            resumedInFrame = World.Current.InFrame ? Time.FrameCount : -1;
        }
        _ = Wait();
        StepFrames(1);
        Assert.Equal(1, resumedInFrame);
    }

    [Fact]
    public void The_first_waits_of_a_world_are_scheduled_and_run_without_building_anything()
    {
        var owners = new SceneObject[8];
        for (int i = 0; i < owners.Length; i++) owners[i] = new SceneObject($"enemy {i}");
        int runs = 0;
        // The delegate is created once, before the measurement, because a lambda built in the loop
        // could count as an allocation of its own.
        Action continuation = () => runs++;
        StepFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var owner in owners) RealTime.Schedule(100, owner, continuation);
        World.Step(0.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(owners.Length, runs);
        Assert.Equal(0, allocated);
    }
}
