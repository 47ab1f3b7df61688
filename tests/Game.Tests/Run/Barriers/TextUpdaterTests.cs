/*
 * Checks the classes that turn gate values, years, money and egg health into label text. Most
 * tests write to a TextStub and compare the string, while the allocation test uses the engine's
 * own labels. IntCounter and FloatCounter stand in for the game's counters: setting Value changes
 * the number silently, and Set also raises the event that a YearsTextUpdater listens to. The class
 * belongs to the process-wide collection because one test counts the bytes its thread allocates.
 */
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Barriers;

[Collection(ProcessWideCollection.NAME)]
public sealed class TextUpdaterTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1099L, "1K")]
    [InlineData(1100L, "1.1K")]
    [InlineData(1999L, "1.9K")]
    [InlineData(9999L, "9.9K")]
    [InlineData(10000L, "10K")]
    [InlineData(25400L, "25K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(2147483647L, "2.1B")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000000000000L, "1000B")]
    public void Large_numbers_are_shortened_to_thousands_millions_and_billions(long value, string expected)
    {
        // Digits are cut, never rounded: 1999 gives "1.9K" and 999999 stays "999K". One decimal
        // appears only below ten units and only if it isn't zero, so 1099 reads "1K" and 10000
        // reads "10K". Negative numbers are written in full, and past the billions no larger
        // suffix takes over, hence "1000B".
        Assert.Equal(expected, YearsTextUpdater.Convert(value));
    }

    [Theory]
    [InlineData(1000.25f, "1K")]
    [InlineData(1234.5f, "1.2K")]
    [InlineData(999.9f, "999")]
    [InlineData(-5000f, "-5000")]
    public void A_float_counter_shows_its_value_truncated_toward_zero(float money, string expected)
    {
        var text = new TextStub();
        var counter = new FloatCounter { Value = money };

        // The fraction goes before the shortening, so 999.9 becomes 999 and does not reach "1K".
        // The initial value came without an event, which is why Update is called by hand.
        new YearsTextUpdater(text, counter, string.Empty, string.Empty).Update();

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void A_years_label_shows_the_same_form_when_first_shown_and_after_every_change()
    {
        var text = new TextStub();
        var years = new IntCounter { Value = 1000 };
        var updater = new YearsTextUpdater(text, years, string.Empty, "Years");

        // The first text needs this call; later ones arrive through the event, which the updater
        // subscribes to when it is built.
        updater.Update();
        Assert.Equal("1KYears", text.Text);
        years.Set(1999);
        Assert.Equal("1.9KYears", text.Text);
        years.Set(25400);
        Assert.Equal("25KYears", text.Text);
        years.Set(7);
        Assert.Equal("7Years", text.Text);
    }

    [Fact]
    public void A_text_goes_between_the_prefix_and_the_suffix()
    {
        var text = new TextStub();
        var other = new TextStub();
        var updater = new TextUpdater(text, "x", " HP");

        updater.SetText("12");
        // The second overload writes to the widget it is given, with the same prefix and suffix,
        // and leaves the updater's own text alone.
        updater.SetText(other, "3");

        Assert.Equal(("x12 HP", "x3 HP"), (text.Text, other.Text));
    }

    [Theory]
    [InlineData(5f, "+5")]
    [InlineData(2.5f, "+2.5")]
    [InlineData(-3f, "+-3")]
    public void A_single_gate_label_shows_the_start_value_with_a_plus_sign(float value, string expected)
    {
        var text = new TextStub();

        // The constructor writes the label itself. The plus sign goes in front whatever the value
        // is, so -3 becomes "+-3".
        new BarrierTextUpdater(text, value, StatType.Year);

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void A_stat_gate_shows_its_statistic_multiplier_and_value_and_updates_the_value()
    {
        var type = new TextStub();
        var multiplier = new TextStub();
        var value = new TextStub();

        var updater = new BarrierTextUpdater(type, multiplier, value, -12f, StatType.FireRate, 0.5f);
        // This constructor fills the three labels at once, and unlike the single label it puts no
        // plus sign before the value.
        Assert.Equal(("FireRate", "0.5", "-12"), (type.Text, multiplier.Text, value.Text));

        updater.UpdateValue(7);
        Assert.Equal(("FireRate", "0.5", "7"), (type.Text, multiplier.Text, value.Text));

        updater.UpdateValue(0);
        Assert.Equal("0", value.Text);
    }

    [Fact]
    public void The_general_form_keeps_seven_significant_digits_without_trailing_zeros()
    {
        // A float third printed in full would show an eighth digit, so this pins the cut at seven.
        Assert.Equal("0.3333333", BarrierTextUpdater.GeneralForm(1f / 3f));
        Assert.Equal("0.5", BarrierTextUpdater.GeneralForm(0.5f));
        Assert.Equal("-4", BarrierTextUpdater.GeneralForm(-4f));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-4f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(29999f)]
    [InlineData(-70000f)]
    [InlineData(9999999f)]
    [InlineData(1e7f)]
    [InlineData(float.NaN)]
    public void A_kept_gate_value_text_reads_as_the_general_form(float value)
    {
        string expected = BarrierTextUpdater.GeneralForm(value);

        // The second call asks for a value that has been asked for already, so a text kept from
        // the first call must match too. The cases include fractions, NaN and both sides of the
        // seven-digit limit: 9999999 still fits, 1e7 does not.
        Assert.Equal(expected, BarrierTextUpdater.ValueForm(value));
        Assert.Equal(expected, BarrierTextUpdater.ValueForm(value));
        // Zero's negative twin keeps its own text.
        if (value == 0f) Assert.Equal(BarrierTextUpdater.GeneralForm(-0f), BarrierTextUpdater.ValueForm(-0f));
    }

    [Fact]
    public void Gate_and_counter_labels_on_the_engine_widgets_allocate_nothing_for_values_never_shown_before()
    {
        var type = new WorldLabel();
        var multiplier = new WorldLabel();
        var value = new WorldLabel();
        var gate = new BarrierTextUpdater(type, multiplier, value, -12f, StatType.FireRate, 0.5f);
        var years = new IntCounter();
        var yearsText = new Label();
        _ = new YearsTextUpdater(yearsText, years, string.Empty, "Years");
        var money = new FloatCounter();
        var moneyText = new Label();
        _ = new YearsTextUpdater(moneyText, money, string.Empty, string.Empty);
        // The start health is large enough that 122 hits of 5 don't bring it near zero.
        var health = new HealthPointHolder(100000);
        var healthText = new WorldLabel();
        _ = new EggTextUpdater(healthText, health);
        // This unmeasured pass lets one-time costs, such as compiling the methods, fall outside
        // the count.
        Show(gate, years, money, health, from: 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starting at 1000 gives the gate, the years and the money numbers that the first pass
        // never reached, so stored texts can't hide an allocation.
        Show(gate, years, money, health, from: 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The texts are read after the count is taken, so nothing the reads allocate lands in it.
        // The last step is i = 1060: years are 500 + 50 * 1060 = 53500, money is 8360.5, and
        // health has lost 2 * 61 * 5 = 610.
        Assert.Equal(("1060", "53KYears", "8.3K", "99390"), (value.Text, yearsText.Text, moneyText.Text, healthText.Text));
    }

    // A stretch of hits on a gate and an egg while the years and the money grow, as in a run.
    private static void Show(BarrierTextUpdater gate, IntCounter years, FloatCounter money, HealthPointHolder health, int from)
    {
        // Both ends are included, which makes 61 steps for each call.
        for (int i = from; i <= from + 60; i++)
        {
            gate.UpdateValue(i);
            years.Set(500 + 50 * i);
            money.Set(2000.5f + 6 * i);
            health.Remove(5f);
        }
    }

    private sealed class TextStub : ITextWidget
    {
        public string Text { get; set; } = string.Empty;

        public float FontSize { get; set; }

        public Color Color { get; set; }
    }

    private sealed class IntCounter : IIntValueUpdate
    {
        public int Value { get; set; }

        public event Action<int>? ValueUpdatedEvent;

        public void Set(int value)
        {
            // The value is stored before the event is raised, so a listener that reads Value sees
            // the new number.
            Value = value;
            ValueUpdatedEvent?.Invoke(value);
        }
    }

    private sealed class FloatCounter : IFloatValueUpdate
    {
        public float Value { get; set; }

        public event Action<float>? ValueUpdatedEvent;

        public void Set(float value)
        {
            Value = value;
            ValueUpdatedEvent?.Invoke(value);
        }
    }
}
