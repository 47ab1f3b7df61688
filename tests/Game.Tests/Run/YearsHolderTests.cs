/*
 * Checks the run's year counter: its starting value, its saturating arithmetic and the event that
 * reports changes. Each test builds its own holder and calls it directly, with a listener on
 * ValueUpdatedEvent where announcements matter. The fixture's store matters only to the first
 * test, which shows that the counter leaves a stored value alone.
 */
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run;

public sealed class YearsHolderTests : GameFixture
{
    [Fact]
    public void Years_start_at_1000_and_are_never_saved_or_loaded()
    {
        // The 5 is a marker: had one of the later calls saved the counter, 70 would have replaced
        // it.
        Store.Save(YearsHolder.SAVE_KEY, 5);
        var holder = new YearsHolder();

        holder.Start();
        holder.SetYears(70);
        holder.OnApplicationLoseFocus();
        holder.Destroy();

        Assert.Equal(5, Store.Load(YearsHolder.SAVE_KEY, 0));
        Assert.Equal(1000, new YearsHolder().Years);
    }

    /// <summary>
    /// The first row tells truncation from rounding down: -2.7 becomes -2 and gives 998, not 997. 1
    /// - 5 stops at 0, 3e12 stops at int.MaxValue, and NaN adds nothing yet is still announced.
    /// </summary>
    [Theory]
    [InlineData(1000, -2.7f, 998)]
    [InlineData(1000, 2.7f, 1002)]
    [InlineData(1, -5f, 0)]
    [InlineData(10, 3e12f, int.MaxValue)]
    [InlineData(10, float.NaN, 10)]
    public void A_years_gate_adds_its_value_truncated_toward_zero_never_below_0(int years, float gateValue, int expected)
    {
        var holder = new YearsHolder();
        holder.SetYears(years);
        var announced = new List<int>();
        holder.ValueUpdatedEvent += announced.Add;

        holder.AddYears(new BarrierStats(StatType.Year, gateValue));

        Assert.Equal(expected, holder.Years);
        Assert.Equal([expected], announced);
    }

    [Theory]
    [InlineData(StatType.Damage)]
    [InlineData(StatType.FireRate)]
    [InlineData(StatType.Range)]
    public void Other_gates_leave_the_years_alone_and_announce_nothing(StatType statType)
    {
        var holder = new YearsHolder();
        bool announced = false;
        holder.ValueUpdatedEvent += _ => announced = true;

        holder.AddYears(new BarrierStats(statType, 50f));

        Assert.Equal(1000, holder.Value);
        Assert.False(announced);
    }

    [Fact]
    public void Set_add_and_remove_announce_every_change()
    {
        var holder = new YearsHolder();
        var announced = new List<int>();
        holder.ValueUpdatedEvent += announced.Add;

        holder.SetYears(3);
        holder.AddYears(4);
        holder.Remove(5);
        // Only 2 years are left here, so removing 5 stops at 0 instead of failing.
        holder.Remove(5);
        holder.AddYears(int.MaxValue);
        // The value is already at int.MaxValue, so it stays there and is announced again.
        holder.AddYears(1);

        Assert.Equal([3, 7, 2, 0, int.MaxValue, int.MaxValue], announced);
    }

    public static TheoryData<Action<YearsHolder>> NegativeChanges => new()
    {
        holder => holder.SetYears(-1),
        holder => holder.AddYears(-1),
        holder => holder.Remove(-1),
    };

    [Theory]
    [MemberData(nameof(NegativeChanges))]
    public void A_negative_amount_fails_and_changes_nothing(Action<YearsHolder> change)
    {
        var holder = new YearsHolder();
        bool announced = false;
        holder.ValueUpdatedEvent += _ => announced = true;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => change(holder));

        // The exact match also shows that the exception carries no parameter name, since .NET
        // would append that to the message.
        Assert.Equal("Value = -1, cannot be less zero", error.Message);
        Assert.Equal(1000, holder.Years);
        Assert.False(announced);
    }
}
