/*
 * Checks the countdown of the game's Timer, its finish event and the times it refuses. A timer
 * moves only when ticked, so the tests add it to a ticker component and advance the world by hand
 * with steps of 0.4 seconds.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Game.Tests.Merges;
using Timer = DinoArsenal.Run.Timer;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class TimerTests : GameFixture
{
    private readonly TickerBehaviour _ticker;

    public TimerTests() => _ticker = new SceneObject("Ticker").AddComponent(new TickerBehaviour());

    /// <summary>
    /// From 1 the steps give 0.6, 0.2 and -0.2. Crossing zero announces nothing yet: the fourth
    /// tick raises the event and leaves the seconds alone, and the fifth does nothing.
    /// </summary>
    [Fact]
    public void A_timer_counts_down_by_the_frame_time_and_announces_its_finish_once_on_the_tick_after()
    {
        var timer = new Timer();
        _ticker.Ticked.Add(timer);
        int finished = 0;
        timer.FinishedEvent += () => finished++;
        timer.SetTime(1f);

        var seen = new List<(float Seconds, int Finished)>();
        for (int i = 0; i < 5; i++)
        {
            World.Step(0.4f);
            seen.Add((MathF.Round(timer.Seconds, 4), finished));
        }

        Assert.Equal([(0.6f, 0), (0.2f, 0), (-0.2f, 0), (-0.2f, 1), (-0.2f, 1)], seen);
    }

    [Fact]
    public void A_timer_built_with_seconds_counts_down_but_never_announces_a_finish()
    {
        // Goes from 0.5 to 0.1 to -0.3 and stops there, but unlike SetTime the constructor leaves
        // the event unraised.
        var timer = new Timer(0.5f);
        _ticker.Ticked.Add(timer);
        int finished = 0;
        timer.FinishedEvent += () => finished++;

        for (int i = 0; i < 4; i++) World.Step(0.4f);

        Assert.Equal(-0.3f, timer.Seconds, 4);
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// NaN makes every ordered comparison false, so a plain test for seconds &lt;= 0 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Setting_no_time_at_all_is_refused(float seconds)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Timer().SetTime(seconds));

        Assert.Equal("Vallue cannot be less than or equal to zero", error.Message);
    }
}
