/*
 * Checks the UI buttons by building each one in code, clicking it and reading what changed in the
 * money, board, store, tutorial, panels or scene. Most tests follow one path: put saved values in
 * Store, build the button, let InitMediator load the counters and hand them over, then call Click.
 * The saved values must be in place before InitMediator, because that call loads them. Haptics and
 * UiMediator.IsPause are static, so they outlive a single button, and tests that read haptics
 * reset or unsubscribe them.
 */
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because Haptics and
/// the pause flag are shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class ButtonTests : UiFixture
{
    /// <summary>
    /// The shown price follows cost + step * purchases, so the defaults give 100, 150, 200 for
    /// zero, one and two purchases. The label comes back through price because the tests read the
    /// text the player would see.
    /// </summary>
    private SpawnMergeItemButton BuyButton(out Engine.Ui.Label price, int cost = 100, int step = 50)
    {
        price = NewLabel("Price");
        return NewButton(new SpawnMergeItemButton { Text = price, MoneyCost = cost, Step = step }, "Buy");
    }

    /// <summary>
    /// Order is proved by one shared list: the haptic event and the button's own action both append
    /// to it. The action also notes whether the click sound is already playing, so the sound must
    /// have started before OnClick runs.
    /// </summary>
    [Fact]
    public void Every_click_gives_a_light_tap_and_the_sound_before_the_button_acts()
    {
        Haptics.Reset();
        var order = new List<string>();
        Haptics.PlayedEvent += Record;
        // 4410 samples at 44100 per second make a clip of 0.1 seconds, and no frame is stepped
        // before the check, so it is still playing when OnClick looks.
        var sound = new SceneObject("Click sound").AddComponent(new AudioSource { Clip = AudioClip.FromSamples("click", new float[4410], 44100) });
        var button = NewButton(new Recording { AudioSource = sound, Order = order });
        try
        {
            Click(button);
        }
        finally
        {
            // The event is static, so the handler is removed even when the click throws; otherwise
            // it would go on recording into this list during later tests.
            Haptics.PlayedEvent -= Record;
        }

        Assert.Equal([$"haptic {HapticPreset.LightImpact}", "click, sound playing True"], order);

        void Record(HapticPreset preset) => order.Add($"haptic {preset}");
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_enabling_it_restores_exactly_one_handler()
    {
        var button = NewButton(new Recording { Order = [] });
        button.Enabled = false;
        // The engine button is clicked directly because the Click helper asserts that the click
        // was taken, which is not what this step is about.
        button.Button!.Click();
        button.Enabled = true;

        Click(button);

        // A single entry proves two things: the click while disabled was lost, and enabling did
        // not subscribe a second handler, which would have written the line twice. The sound reads
        // False because this button has no AudioSource.
        Assert.Equal(["click, sound playing False"], button.Order);
    }

    [Fact]
    public void The_price_starts_at_the_first_price_and_rises_by_the_step_with_every_purchase_across_restarts()
    {
        var button = BuyButton(out var price);
        InitMediator(button);
        Assert.Equal("100", price.Text);

        Click(button);
        Assert.Equal("150", price.Text);
        Click(button);

        Assert.Equal("200", price.Text);
        // The starting money is 350, and the two purchases cost 100 and then 150, leaving 100.
        Assert.Equal(350f - 100f - 150f, Money.Value);
        Assert.Equal(2, Store.Load(SpawnMergeItemButton.COUNT_KEY, 0));
        Assert.Equal([0, 0], Array.ConvertAll(Board.GetAllItem(), item => item.Index));
        // A restart is imitated by a new button and a new mediator over the same Store: the saved
        // count of 2 gives 100 + 2 * 50 = 200 before any click.
        var restarted = BuyButton(out var restartedPrice);
        restarted.SetUiMediator(InitMediator());
        Assert.Equal("200", restartedPrice.Text);
    }

    /// <summary>
    /// Follows the button from affordable to short and back, with a price of 100 throughout because
    /// the refused press buys nothing.
    /// </summary>
    [Fact]
    public void While_the_money_is_short_the_buy_button_looks_spent_and_a_refused_press_shakes_it_with_the_refusal_sound()
    {
        Haptics.Reset();
        var refused = new SceneObject("Refused").AddComponent(new AudioSource { Clip = AudioClip.FromSamples("no", new float[4410], 44100) });
        var button = BuyButtonWithFace(refused, out var face);
        var faceColor = face.Color;
        var rect = button.GetComponent<Engine.Ui.UiRect>()!;
        // The resting position is taken before any shake, so the later comparison shows that the
        // shake ends exactly where it began and leaves no drift.
        var rest = rect.AnchoredPosition;
        InitMediator(button);
        // A fresh money counter holds the starting money, enough for the first item.
        Assert.False(button.LooksShort);

        // Leaves 60, which is below the price of 100. The look must change on the money change
        // itself, as no frame is stepped before the check.
        Money.Decrease(Money.Value - 60f);
        Assert.True(button.LooksShort);
        Assert.NotEqual(faceColor, face.Color);
        Click(button);

        Assert.True(refused.IsPlaying);
        Assert.Contains(Haptics.Played, play => play.Preset == HapticPreset.Warning);
        Assert.Equal(60f, Money.Value);
        StepFrames(4);
        Assert.NotEqual(rest, rect.AnchoredPosition);
        // Seconds are turned into frames at 60 a second, with two spare frames so that rounding
        // cannot stop just before the shake ends.
        StepFrames((int)(SpawnMergeItemButton.SHAKE_SECONDS * 60f) + 2);
        Assert.Equal(rest, rect.AnchoredPosition);

        // 60 + 200 = 260 covers the price again, so the face must return to the very colour it had
        // at the start.
        Money.Increase(200f);
        Assert.False(button.LooksShort);
        Assert.Equal(faceColor, face.Color);
    }

    /// <summary>
    /// Builds the object by hand instead of through NewButton, because the test needs the Image
    /// itself both to pass as Face and to compare its colour.
    /// </summary>
    private static SpawnMergeItemButton BuyButtonWithFace(AudioSource refused, out Engine.Ui.Image face)
    {
        var obj = new SceneObject("Buy");
        obj.AddComponent<Engine.Ui.UiRect>();
        face = obj.AddComponent<Engine.Ui.Image>();
        face.Color = new Engine.Rendering.Color(1f, 0.6f, 0.1f);
        obj.AddComponent<Engine.Ui.Button>();
        return obj.AddComponent(new SpawnMergeItemButton { Text = NewLabel("Price"), MoneyCost = 100, Step = 50, RefusedSound = refused, Face = face });
    }

    /// <summary>
    /// The rows push cost + step * count past both ends of the range. 100 + 50 * 50,000,000 is
    /// 2,500,000,100, above the int maximum, so the price stays at 2147483647; 100 - 50 * 10 is
    /// -400, so it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 50_000_000, "2147483647")]
    [InlineData(100, 50, int.MaxValue, "2147483647")]
    [InlineData(int.MaxValue, int.MaxValue, 3, "2147483647")]
    [InlineData(100, -50, 10, "0")]
    [InlineData(-100, 0, 0, "0")]
    public void The_price_never_wraps_or_goes_below_nothing_and_a_click_never_raises_money(int cost, int step, int count, string shown)
    {
        Store.Save(SpawnMergeItemButton.COUNT_KEY, count);
        var button = BuyButton(out var price, cost, step);
        InitMediator(button);
        Assert.Equal(shown, price.Text);

        Click(button);

        // A negative price would add money when it is subtracted, so the balance may stay or fall
        // from 350 but not grow.
        Assert.True(Money.Value <= 350f, $"A click raised the money to {Money.Value}.");
        // The count may stay or rise by a purchase; a wrapped count would turn negative and fall
        // below the starting value.
        Assert.InRange(Store.Load(SpawnMergeItemButton.COUNT_KEY, 0), count, int.MaxValue);
        Assert.InRange(button.Price, 0, int.MaxValue);
    }

    [Fact]
    public void At_the_largest_count_a_purchase_keeps_the_count_instead_of_wrapping()
    {
        Store.Save(SpawnMergeItemButton.COUNT_KEY, int.MaxValue);
        // Three billion is enough to pay even the capped price, so the purchase goes through and
        // the count really is asked to pass its maximum.
        Store.Save(MoneyHolder.SAVE_KEY, 3e9f);
        var button = BuyButton(out var price);
        InitMediator(button);

        Click(button);

        Assert.Equal(3e9f - int.MaxValue, Money.Value);
        Assert.Equal(int.MaxValue, Store.Load(SpawnMergeItemButton.COUNT_KEY, 0));
        Assert.Equal("2147483647", price.Text);
        Assert.Single(Board.GetAllItem());
    }

    [Fact]
    public void Money_equal_to_the_price_buys_the_item_and_leaves_nothing()
    {
        // Price and starting money are both 350, the boundary where a strict comparison would
        // wrongly refuse the purchase.
        var button = BuyButton(out _, cost: 350);
        InitMediator(button);

        Click(button);

        Assert.Equal(0f, Money.Value);
        Assert.Single(Board.GetAllItem());
    }

    /// <summary>
    /// Covers both refusals in turn: a price of 1000 against 350 money, then an affordable price of
    /// 10 with nine items filling the board. Each press completes the next tutorial step although
    /// nothing is bought.
    /// </summary>
    [Fact]
    public void A_purchase_refused_for_money_or_room_charges_nothing_yet_advances_the_tutorial()
    {
        var poor = BuyButton(out var price, cost: 1000);
        InitMediator(poor);

        Click(poor);
        Assert.True(Tutorial.IsCompleted(0, TutorialType.Merge));
        Assert.False(Tutorial.IsCompleted(1, TutorialType.Merge));
        for (int i = 0; i < 9; i++) Board.CreateNewItem(0);
        var full = BuyButton(out var fullPrice, cost: 10);
        full.SetUiMediator(InitMediator());
        Click(full);

        Assert.True(Tutorial.IsCompleted(1, TutorialType.Merge));
        Assert.Equal(350f, Money.Value);
        Assert.Equal(("1000", "10"), (price.Text, fullPrice.Text));
        // The key is absent rather than zero, which shows that a refused press does not write the
        // count at all.
        Assert.False(Store.HasKey(SpawnMergeItemButton.COUNT_KEY));
        Assert.Equal(9, Board.GetAllItem().Length);
    }

    [Fact]
    public void The_run_button_does_nothing_until_the_first_three_merge_steps_are_done()
    {
        var runPanel = new SceneObject("Run panel");
        runPanel.SetActive(false);
        var mergePanel = new SceneObject("Merge panel");
        var button = NewButton(new RunButton { OpenPanel = runPanel, ClosePanel = mergePanel }, "Run");
        var mediator = InitMediator(button);
        var order = new List<string>();
        // The handler notes the state at the moment the event is raised, so the entry shows that
        // the run was started and step 3 completed before listeners hear of the press.
        mediator.ButtonStartClickedEvent += () => order.Add($"start pressed, run starts {RunStarter.Starts}, step 3 {Tutorial.IsCompleted(3, TutorialType.Merge)}");
        AllowDrags();

        Click(button);
        // Click also asserts that the engine button took the press, so the refusal comes from
        // RunButton's own check of the tutorial.
        Assert.Equal(0, RunStarter.Starts);
        Tutorial.SetComplete(2, TutorialType.Merge);
        Click(button);

        Assert.Equal(["start pressed, run starts 1, step 3 True"], order);
        Assert.Equal((false, true), (mergePanel.ActiveSelf, runPanel.ActiveSelf));
    }

    /// <summary>
    /// A skin above 0 with no experience means it has just been unlocked, so its panel opens. Skin
    /// 0 with no experience is a fresh save, and 40 experience means progress since the unlock;
    /// both reload.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 40, true)]
    public void Back_to_the_merge_stage_shows_the_new_skin_first_or_reloads(int skin, int exp, bool reloads)
    {
        Store.Save("DinoIndex", new SkinData(skin, exp), GameJsonContext.Default.SkinData);
        var skinPanel = new SceneObject("Skin unlocked");
        skinPanel.SetActive(false);
        var resultWindow = new SceneObject("Result window");
        var button = NewButton(new ToMergeButton { SkinOpenedPanel = skinPanel, PanelForClose = resultWindow }, "To merge");
        var mediator = InitMediator(button);

        Click(button);

        // The mediator belongs to the scene, so its destruction is the sign that the scene was
        // reloaded.
        Assert.Equal(reloads, mediator.IsDestroyed);
        if (!reloads) Assert.Equal((true, false), (skinPanel.ActiveSelf, resultWindow.ActiveSelf));
    }

    [Fact]
    public void The_skin_panel_button_reloads_the_scene_and_the_settings_buttons_set_and_clear_the_pause()
    {
        var settings = new SceneObject("Settings");
        settings.SetActive(false);
        var open = NewButton(new SettingOpenButton { PanelForOpen = settings }, "Settings");
        var save = NewButton(new SettingSaveButton { PanelForClose = settings }, "Save");
        var cheat = NewButton(new CheatMoneyButton(), "Cheat");
        var unlock = NewButton(new UnlockPanelToMergeButton(), "Unlock");
        var mediator = InitMediator(open, save, cheat, unlock);

        Click(open);
        Assert.Equal((true, true), (UiMediator.IsPause, settings.ActiveSelf));
        Click(save);
        Assert.False(UiMediator.IsPause);
        Click(cheat);
        // The starting 350 plus 10000 from one press of the cheat button.
        Assert.Equal(10350f, Money.Value);
        Click(unlock);

        Assert.True(mediator.IsDestroyed);
        Assert.Equal(SCENE, World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Smallest button that can be clicked: it takes nothing from the mediator and writes one line
    /// per click. Order starts as null, so a test has to set it when creating the button.
    /// </summary>
    private sealed class Recording : ButtonBase
    {
        public List<string> Order { get; init; } = null!;

        public override void SetUiMediator(UiMediator uiMediator)
        {
        }

        protected override void OnClick() => Order.Add($"click, sound playing {AudioSource?.IsPlaying ?? false}");
    }
}
