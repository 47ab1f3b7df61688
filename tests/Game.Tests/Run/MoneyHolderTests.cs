/*
 * Checks the player's money through its whole life: loading on Start, earning, spending, the
 * events raised, and saving. Each test builds a holder on the fixture's Store, calls Start to get
 * the saved or starting money, acts, then compares Value, TempValue and the recorded events. The
 * event tests go through CreateObserved, which writes each event as text into one shared list, so
 * a single comparison covers which events came, in what order and with what amounts.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class MoneyHolderTests : GameFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribes before the caller runs Start, so the announcement made while loading is recorded
    /// too. Tests that look only at later changes clear the list after Start.
    /// </summary>
    private MoneyHolder CreateObserved()
    {
        var holder = new MoneyHolder(Store);
        // TempValue is read at the moment the event fires, not when the test compares, so the text
        // shows whether the earned sum had already moved by then.
        holder.ValueUpdatedEvent += value => _events.Add($"updated {value} (earned {holder.TempValue})");
        holder.ValueIncreasedEvent += () => _events.Add("increased");
        holder.ValueDecreasedEvent += () => _events.Add("decreased");
        holder.AnyEvent += () => _events.Add("any");
        return holder;
    }

    [Fact]
    public void A_first_start_gives_350_and_announces_it()
    {
        var holder = CreateObserved();

        holder.Start();

        Assert.Equal(350f, holder.Value);
        Assert.Equal(["updated 350 (earned 0)"], _events);
    }

    [Fact]
    public void The_start_loads_the_saved_money()
    {
        Store.Save(MoneyHolder.SAVE_KEY, 1234.5f);
        var holder = new MoneyHolder(Store);

        holder.Start();

        Assert.Equal(1234.5f, holder.Value);
    }

    [Fact]
    public void An_increase_announces_the_new_money_before_counting_it_as_earned()
    {
        var holder = CreateObserved();
        holder.Start();
        _events.Clear();

        holder.Increase(50f);
        // Adding zero is accepted and announced like any other amount. Its update reads "earned
        // 50" because the first increase has been counted by then, while that first one still read
        // "earned 0".
        holder.Increase(0f);

        Assert.Equal(400f, holder.Value);
        Assert.Equal(50f, holder.TempValue);
        Assert.Equal(
            ["updated 400 (earned 0)", "increased", "any", "updated 400 (earned 50)", "increased", "any"],
            _events);
    }

    /// <summary>
    /// Both directions share the same checks. The sign decides the message only for finite amounts:
    /// negative infinity is expected to report "must be a finite number" rather than "cannot be
    /// &lt; 0".
    /// </summary>
    [Theory]
    [InlineData(true, -1f, "value cannot be < 0")]
    [InlineData(false, -1f, "value cannot be < 0")]
    [InlineData(true, float.NaN, "value must be a finite number")]
    [InlineData(false, float.NaN, "value must be a finite number")]
    [InlineData(true, float.PositiveInfinity, "value must be a finite number")]
    [InlineData(false, float.NegativeInfinity, "value must be a finite number")]
    public void A_negative_or_non_finite_amount_fails_either_way_and_changes_nothing(bool increase, float amount, string message)
    {
        var holder = CreateObserved();
        holder.Start();
        _events.Clear();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (increase) holder.Increase(amount);
            else holder.Decrease(amount);
        });

        Assert.Equal(message, error.Message);
        Assert.Equal(350f, holder.Value);
        Assert.Equal(0f, holder.TempValue);
        Assert.Empty(_events);
    }

    [Fact]
    public void Money_at_the_largest_float_stays_there_and_never_becomes_infinite()
    {
        var holder = new MoneyHolder(Store);
        holder.Start();

        // 350 plus float.MaxValue already rounds to float.MaxValue, as 350 is far smaller than a
        // float step at that size. The second increase would give infinity in plain float
        // arithmetic, so it is the one that needs the cap, for Value and TempValue alike.
        holder.Increase(float.MaxValue);
        holder.Increase(float.MaxValue);

        Assert.Equal(float.MaxValue, holder.Value);
        Assert.Equal(float.MaxValue, holder.TempValue);
    }

    [Fact]
    public void Spending_exactly_all_the_money_leaves_0_and_is_not_counted_as_earned_or_any_change()
    {
        var holder = CreateObserved();
        holder.Start();
        _events.Clear();

        // The boundary case: an amount equal to the money is allowed. The missing "any" in the
        // expected list shows that AnyEvent follows increases but not spending.
        holder.Decrease(350f);

        Assert.Equal(0f, holder.Value);
        Assert.Equal(0f, holder.TempValue);
        Assert.Equal(["updated 0 (earned 0)", "decreased"], _events);
    }

    [Fact]
    public void Spending_more_than_there_is_fails_and_changes_nothing()
    {
        var holder = CreateObserved();
        holder.Start();
        _events.Clear();

        // Half a unit over the 350 available is enough to be refused, and the empty event list
        // shows that the check comes before any announcement.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => holder.Decrease(350.5f));

        Assert.Equal("Not enough value", error.Message);
        Assert.Equal(350f, holder.Value);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(349.9f, true)]
    [InlineData(350f, true)]
    [InlineData(350.1f, false)]
    public void Have_enough_compares_the_amount_with_the_money(float amount, bool expected)
    {
        var holder = new MoneyHolder(Store);
        holder.Start();

        Assert.Equal(expected, holder.HaveEnough(amount));
    }

    [Fact]
    public void Destroy_and_focus_loss_save_the_money()
    {
        var holder = new MoneyHolder(Store);
        holder.Start();
        holder.Increase(10f);
        // Losing focus saves 350 + 10 = 360 while the holder lives on. Destroy later has to
        // overwrite that with 360 - 60 = 300, so the two saves can be told apart.
        holder.OnApplicationLoseFocus();
        Assert.Equal(360f, Store.Load(MoneyHolder.SAVE_KEY, 0f));

        holder.Decrease(60f);
        holder.Destroy();

        Assert.Equal(300f, Store.Load(MoneyHolder.SAVE_KEY, 0f));
    }

    [Fact]
    public void A_holder_torn_down_before_its_first_load_leaves_the_saved_money_alone()
    {
        Store.Save(MoneyHolder.SAVE_KEY, 5000f);
        var holder = new MoneyHolder(Store);

        // Start is left out on purpose: a holder that has not loaded must not write its own
        // unloaded value over the stored 5000.
        holder.OnApplicationLoseFocus();
        holder.Destroy();

        Assert.Equal(5000f, Store.Load(MoneyHolder.SAVE_KEY, 0f));
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Saved_money_that_cannot_be_spent_gives_the_starting_money_and_one_log_line(float stored)
    {
        Store.Save(MoneyHolder.SAVE_KEY, stored);
        var holder = new MoneyHolder(Store);

        holder.Start();

        Assert.Equal(350f, holder.Value);
        // Assert.Single fails on none as well as on two, so the fallback to 350 must be reported
        // exactly once.
        Assert.Single(Log.Lines, line => line.StartsWith("Saved money", StringComparison.Ordinal));
    }
}
