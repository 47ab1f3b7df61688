/*
 * Pins down the arithmetic and the events of HealthPointHolder without any scene objects. The
 * tests cover the order of announcements, the accepted starting values, the rejected changes and
 * the HaveEnough query.
 */
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run.Eggs;

public sealed class HealthPointHolderTests : GameFixture
{
    /// <summary>
    /// Health goes 10, 6, 0, then 0 again, because removing nothing at zero still announces both
    /// events, the new value before the zero. Adding 25 is not capped at MaxHp, which stays 10.
    /// Listeners that must act on death once have to guard against the repeat.
    /// </summary>
    [Fact]
    public void Removing_and_adding_announce_every_new_health_and_zero_once_more()
    {
        var health = new HealthPointHolder(10);
        var seen = new List<string>();
        health.HpUpdatedEvent += value => seen.Add($"hp {value}");
        health.HpBecameZeroEvent += () => seen.Add("zero");

        health.Remove(4f);
        health.Remove(6f);
        health.Remove(0f);
        health.Add(25f);

        Assert.Equal(["hp 6", "hp 0", "zero", "hp 0", "zero", "hp 25"], seen);
        Assert.Equal(10, health.MaxHp);
        Assert.Equal(25f, health.CurrentHp);
    }

    [Fact]
    public void A_health_of_zero_is_accepted_and_a_negative_one_refused()
    {
        var empty = new HealthPointHolder(0);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new HealthPointHolder(-3));

        Assert.Equal(0f, empty.CurrentHp);
        Assert.Equal("maxHp = -3 cannot be less than or equal to zero", error.Message);
    }

    /// <summary>
    /// Removing 5.5 from 5 would leave -0.5, so Remove throws before changing the health or raising
    /// the event. It does not cap the amount, so a caller with a larger hit must do that first.
    /// </summary>
    [Fact]
    public void Taking_more_than_is_left_or_adding_a_negative_amount_fails_and_changes_nothing()
    {
        var health = new HealthPointHolder(5);
        int announced = 0;
        health.HpUpdatedEvent += _ => announced++;

        var tooMuch = Assert.Throws<ArgumentOutOfRangeException>(() => health.Remove(5.5f));
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => health.Add(-1f));

        Assert.Equal("CurrentHP - value = -0.5 cannot be less than zero", tooMuch.Message);
        Assert.Equal("value = -1 cannot be less than zero", negative.Message);
        Assert.Equal(5f, health.CurrentHp);
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// Taking exactly all 5 is allowed, since 0 remains; 5.01 would go below zero.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.5f, true)]
    [InlineData(5.01f, false)]
    public void Have_enough_says_whether_the_health_would_stay_at_or_above_zero(float value, bool expected)
    {
        Assert.Equal(expected, new HealthPointHolder(5).HaveEnough(value));
    }
}
