/*
 * Checks how StepAccumulator turns uneven frame times into whole fixed steps of 1/60 second. Each
 * test passes frame times to Advance, which returns the steps to run now and keeps the remainder
 * in Pending.
 */
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class StepAccumulatorTests
{
    private const float STEP = 1f / 60f;

    [Theory]
    [InlineData(30.0, 600, 600)]
    [InlineData(60.0, 600, 600)]
    [InlineData(75.0, 600, 600)]
    [InlineData(144.0, 600, 600)]
    [InlineData(240.0, 600, 600)]
    public void Any_display_rate_runs_the_steps_of_the_real_time_that_passed(double displayRate, int steps, int expected)
    {
        var accumulator = new StepAccumulator(STEP, 6);
        // Ten seconds of frames at the given rate: at 144 Hz, 600 / 60 * 144 = 1440 frames.
        int frames = (int)Math.Round(steps / 60.0 * displayRate);
        int stepped = 0;

        for (int frame = 0; frame < frames; frame++) stepped += accumulator.Advance(1.0 / displayRate);

        // One step fewer is accepted, as rounding can leave the last one pending.
        Assert.InRange(stepped, expected - 1, expected);
    }

    [Fact]
    public void A_display_at_the_step_rate_with_jittery_timings_steps_once_every_frame()
    {
        var accumulator = new StepAccumulator(STEP, 6);
        var random = new Random(7);

        for (int frame = 0; frame < 1000; frame++)
        {
            // Shifts the frame time by up to 0.75 ms either way; the fixed seed repeats the same
            // sequence.
            double jitter = (random.NextDouble() - 0.5) * 0.0015;
            Assert.Equal(1, accumulator.Advance(1.0 / 60.0 + jitter));
        }
    }

    [Theory]
    [InlineData(2.5)]
    [InlineData(60.0)]
    public void A_stall_runs_at_most_the_steps_of_one_frame_and_lets_the_rest_go(double stallSeconds)
    {
        var accumulator = new StepAccumulator(STEP, 6);

        // A stall of 2.5 s is worth 150 steps, but the limit is 6 and the other 144 are discarded.
        Assert.Equal(6, accumulator.Advance(stallSeconds));
        Assert.Equal(0.0, accumulator.Pending);
        Assert.Equal(1, accumulator.Advance(1.0 / 60.0));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.5)]
    [InlineData(0.0)]
    public void A_frame_time_that_is_no_time_adds_none(double frameTime)
    {
        var accumulator = new StepAccumulator(STEP, 6);

        Assert.Equal(0, accumulator.Advance(frameTime));
        Assert.Equal(0.0, accumulator.Pending);
    }
}
