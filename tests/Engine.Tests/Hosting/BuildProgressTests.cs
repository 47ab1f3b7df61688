/*
 * Pins the rules of the progress value: it is clamped to 0 to 1 and keeps the largest report, also
 * under concurrent calls.
 */
using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.Engine.Tests.Hosting;

public sealed class BuildProgressTests
{
    [Theory]
    [InlineData(new[] { 0.2f, 0.6f }, 0.6f)]
    [InlineData(new[] { 0.6f, 0.2f }, 0.6f)]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { 0.5f, 7f }, 1f)]
    public void The_bar_only_moves_forward_and_stays_between_empty_and_full(float[] reports, float shown)
    {
        var progress = new BuildProgress();

        foreach (float report in reports) progress.Report(report);

        Assert.Equal(shown, progress.Value, 3);
    }

    [Fact]
    public void Reports_from_many_threads_leave_the_largest()
    {
        var progress = new BuildProgress();

        // The upper bound is exclusive, so i ends at 999 and the largest report is exactly 1; a
        // lost update could leave less.
        Parallel.For(0, 1000, i => progress.Report(i / 999f));

        Assert.Equal(1f, progress.Value, 3);
    }
}
