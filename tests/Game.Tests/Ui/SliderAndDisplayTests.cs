/*
 * Checks the bars, pictures and number displays that follow the counters. Each test sets up saved
 * data or years, builds the widget, gives it the counters through InitMediator and then steps
 * frames for animated values. Widgets that refresh on being shown sit in a closed window, which
 * the test opens after InitMediator. The gun years 0, 100, 250 and 500 from the constructor are
 * the basis of the fill numbers.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

public sealed class SliderAndDisplayTests : UiFixture
{
    [Theory]
    [InlineData(CounterKind.Money)]
    [InlineData(CounterKind.Years)]
    public void A_counter_display_pops_when_its_value_changes_and_not_when_it_stays(CounterKind kind)
    {
        var pill = new SceneObject("Pill");
        pill.AddComponent<UiRect>();
        var pulse = pill.AddComponent(new CounterPulse { Kind = kind, Target = pill.Transform });
        InitMediator(pulse);

        // Sets the counter to the value it already has, so a display that pops on each call rather
        // than on a real difference would fail here.
        Change(kind, 0);
        StepFrames(6);
        Assert.Equal(1f, pill.Transform.LocalScale.X);
        Change(kind, 25);
        StepFrames(6);
        Assert.True(pill.Transform.LocalScale.X > 1.02f, $"scale {pill.Transform.LocalScale.X}");
        // The pop has to die down within these 30 frames, half a second, and return to normal
        // scale.
        StepFrames(30);
        Assert.Equal(1f, pill.Transform.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// Gives both counters the same add-an-amount form: money is increased, while years are set to
    /// their current value plus the amount.
    /// </summary>
    private void Change(CounterKind kind, int amount)
    {
        if (kind == CounterKind.Money) Money.Increase(amount);
        else Years.SetYears(Years.Years + amount);
    }

    /// <summary>
    /// Four guns and four skins, indices 0 to 3, are enough for a first, a middle and a last case.
    /// </summary>
    public SliderAndDisplayTests()
        : base(maxIndex: 3, skinCount: 4, gunYears: [0, 100, 250, 500])
    {
    }

    /// <summary>
    /// Keeps the parts of one built bar together, so the tests can read the images and texts that
    /// the slider component drives.
    /// </summary>
    private sealed record YearsBar(YearsSlider Slider, ManualSlider Bar, Image Fill, Image Open, Image Closed, Label OpenText, Label ClosedText);

    private static YearsBar NewYearsBar()
    {
        var root = new SceneObject("Years bar");
        var fill = new SceneObject("Fill", root.Transform).AddComponent<Image>();
        var bar = root.AddComponent(new ManualSlider { Fill = fill });
        var open = new SceneObject("Open", root.Transform).AddComponent<Image>();
        var closed = new SceneObject("Closed", root.Transform).AddComponent<Image>();
        var openText = new SceneObject("Open years", root.Transform).AddComponent<Label>();
        var closedText = new SceneObject("Closed years", root.Transform).AddComponent<Label>();
        var slider = root.AddComponent(new YearsSlider { Slider = bar, OpenImage = open, ClosedImage = closed, OpenText = openText, ClosedText = closedText });
        return new YearsBar(slider, bar, fill, open, closed, openText, closedText);
    }

    /// <summary>
    /// The open side must show the gun already reached and the closed side the next one. At the
    /// last gun both indices are the same.
    /// </summary>
    private void AssertPair(YearsBar bar, int current, int next)
    {
        Assert.Same(Content.OpenSprites[current], bar.Open.Sprite);
        Assert.Same(Content.CloseSprites[next], bar.Closed.Sprite);
        Assert.Equal((Content.GunYears[current].ToString(), Content.GunYears[next].ToString()), (bar.OpenText.Text, bar.ClosedText.Text));
    }

    [Fact]
    public void The_years_bar_shows_the_gun_the_years_reach_and_the_next_one_then_follows_the_years()
    {
        Years.SetYears(150);
        var bar = NewYearsBar();
        InitMediator(bar.Slider);
        StepFrames(30);

        AssertPair(bar, 1, 2);
        Assert.Equal(FillMethod.Vertical, bar.Fill.FillMethod);
        // 150 years lie between guns 1 and 2, at 100 and 250, so the share is (150 - 100) / 150 =
        // 1/3; 175 years give 75 / 150 = 0.5.
        Assert.Equal(1f / 3f, bar.Fill.FillAmount, 3);
        Years.SetYears(175);
        StepFrames(30);

        Assert.Equal(0.5f, bar.Fill.FillAmount, 3);
    }

    [Fact]
    public void Reaching_the_next_gun_fills_the_bar_then_switches_to_the_next_pair_and_empties()
    {
        Years.SetYears(150);
        var bar = NewYearsBar();
        InitMediator(bar.Slider);
        StepFrames(30);

        Years.SetYears(250);
        StepFrames(10);
        // Ten frames in, the bar is still filling towards the old limit, so the old pair must stay
        // until the fill is finished.
        Assert.True(bar.Fill.FillAmount > 0.5f);
        AssertPair(bar, 1, 2);
        StepFrames(30);

        AssertPair(bar, 2, 3);
        // 250 is the lower limit of the new pair 250 to 500, so the true share after the switch is
        // zero.
        Assert.Equal(0f, bar.Fill.FillAmount);
    }

    [Fact]
    public void Falling_below_the_current_gun_switches_back_at_once_and_shows_the_true_fill()
    {
        Years.SetYears(150);
        var bar = NewYearsBar();
        InitMediator(bar.Slider);
        StepFrames(30);

        Years.SetYears(90);

        // No frame is stepped before this check: going down switches the pair immediately, without
        // the fill animation used on the way up.
        AssertPair(bar, 0, 1);
        StepFrames(30);
        // Between 0 and 100, 90 years fill 0.9 of the bar.
        Assert.Equal(0.9f, bar.Fill.FillAmount, 3);
    }

    [Fact]
    public void At_the_last_gun_both_texts_show_its_years_and_the_bar_stays_empty_and_settles()
    {
        Years.SetYears(800);
        var bar = NewYearsBar();
        InitMediator(bar.Slider);
        StepFrames(30);
        int changes = 0;
        // Counting starts after the bar has had 30 frames to settle, so a value that keeps being
        // rewritten or switched at the last gun would show up as changes.
        bar.Bar.ValueChangedEvent += _ => changes++;

        StepFrames(120);

        AssertPair(bar, 3, 3);
        Assert.Equal(0f, bar.Fill.FillAmount);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_fill_share_is_clamped_and_empty_limits_give_an_empty_bar()
    {
        Assert.Equal(0.5f, ImageFiller.Fraction(175f, 100f, 250f));
        Assert.Equal(0f, ImageFiller.Fraction(50f, 100f, 250f));
        Assert.Equal(1f, ImageFiller.Fraction(900f, 100f, 250f));
        // Equal limits would mean dividing by zero, so the result is defined as 0; the last gun
        // relies on this because both of its limits are the same.
        Assert.Equal(0f, ImageFiller.Fraction(300f, 300f, 300f));
    }

    /// <summary>
    /// Skin 2 with 0 experience reads as just unlocked and shows a full bar, while skin 0 with 0
    /// experience is a fresh start and shows an empty one.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 40f)]
    [InlineData(2, 0, 100f)]
    [InlineData(0, 0, 0f)]
    public void The_experience_bar_fills_to_the_experience_or_fully_right_after_a_new_skin(int skin, int exp, float expected)
    {
        Store.Save("DinoIndex", new SkinData(skin, exp), GameJsonContext.Default.SkinData);
        var window = new SceneObject("Result window");
        window.SetActive(false);
        var slider = new SceneObject("Experience", window.Transform).AddComponent<Slider>();
        var bar = new SceneObject("Experience bar", window.Transform).AddComponent(new ExperienceProgressSlider { Slider = slider });
        InitMediator(bar);

        // The window is opened only after the counters are handed over, so the bar fills on being
        // shown; 30 frames let it arrive.
        window.SetActive(true);
        StepFrames(30);

        Assert.Equal((0f, 100f), (slider.MinValue, slider.MaxValue));
        Assert.Equal(expected, slider.Value, 3);
    }

    /// <summary>
    /// Skin 0 with 40 experience is working towards skin 1, and skin 2 with 0 has just been earned.
    /// Skin 3 is the last of four, so the picture stays on 3 instead of looking up index 4.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 20, 3)]
    public void The_skin_picture_shows_the_skin_being_earned_or_the_one_just_earned(int skin, int exp, int shown)
    {
        Store.Save("DinoIndex", new SkinData(skin, exp), GameJsonContext.Default.SkinData);
        var window = new SceneObject("Skin window");
        window.SetActive(false);
        var image = new SceneObject("Skin", window.Transform).AddComponent<Image>();
        var changer = window.AddComponent(new SkinSpriteChanger { Skin = image });
        InitMediator(changer);

        window.SetActive(true);

        Assert.Same(Content.SkinSprites[shown], image.Sprite);
    }

    [Fact]
    public void The_money_and_years_displays_write_their_counters_shortened_and_keep_them_current()
    {
        Store.Save(MoneyHolder.SAVE_KEY, 25400f);
        var money = new SceneObject("Money").AddComponent(new MoneyDisplay { Text = NewLabel() });
        var years = new SceneObject("Years").AddComponent(new YearDisplay { Text = NewLabel() });

        InitMediator(money, years);
        // 25400 is shortened to 25K, without the remaining 400. After 25000 is taken away, 400 is
        // below a thousand and is written in full.
        Assert.Equal(("25K", "1KYears"), (money.Text!.Text, years.Text!.Text));
        Money.Decrease(25000f);
        Years.SetYears(300);

        Assert.Equal(("400", "300Years"), (money.Text!.Text, years.Text!.Text));
    }

    /// <summary>
    /// The text is the sum earned since the start, not the balance, which also holds the starting
    /// money. Ten times 0.1f gathers rounding error in float yet must read 1, and 3 * 1234.567
    /// reads 3703.701 without shortening.
    /// </summary>
    [Theory]
    [InlineData(1, 12.5f, "12.5")]
    [InlineData(1, 125f, "125")]
    [InlineData(10, 0.1f, "1")]
    [InlineData(3, 1234.567f, "3703.701")]
    public void The_run_money_display_shows_the_money_earned_in_this_run_when_shown(int coins, float amount, string shown)
    {
        var window = new SceneObject("Result window");
        window.SetActive(false);
        var display = new SceneObject("Run money", window.Transform).AddComponent(new RunMoneyDisplay { Text = NewLabel() });
        InitMediator(display);
        for (int i = 0; i < coins; i++) Money.Increase(amount);

        window.SetActive(true);

        Assert.Equal(shown, display.Text!.Text);
    }
}
