/*
 * Exercises UiMediator from the outside: argument checks in Init, the hand-over to screen
 * components, buying and starting a run, and the end of a run. Fixture members such as Board,
 * Money and RunStarter supply the collaborators, and InitMediator returns a mediator already
 * initialised with the screen components passed to it. The tests then call the mediator as a
 * screen would and read the effects back from the board, counters, events, window states and the
 * static pause flag.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

/// <summary>
/// IsPause is static, so its value is shared across tests; xUnit runs the tests of one collection
/// one after another, not in parallel.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class UiMediatorTests : UiFixture
{
    [Fact]
    public void Init_names_the_first_missing_argument_in_its_order()
    {
        var mediator = new SceneObject("Ui").AddComponent<UiMediator>();
        var board = new BoardSource(Board);

        // With everything null, the name in the exception shows which check comes first; each
        // later call supplies one more valid argument to expose the next check.
        Assert.Equal("board", Assert.Throws<ArgumentNullException>(() => mediator.Init(null!, null!, null!, null!, null!, null!, null!)).ParamName);
        // A BoardSource that wraps null is rejected under the same name as a missing one.
        Assert.Equal("board", Assert.Throws<ArgumentNullException>(() => mediator.Init(new BoardSource(null), RunStarter, Years, Money, Money, Progress, Tutorial)).ParamName);
        Assert.Equal("runStageStarter", Assert.Throws<ArgumentNullException>(() => mediator.Init(board, null!, null!, null!, null!, null!, null!)).ParamName);
        Assert.Equal("yearsHolder", Assert.Throws<ArgumentNullException>(() => mediator.Init(board, RunStarter, null!, null!, null!, null!, null!)).ParamName);
        Assert.Equal("moneyHolder", Assert.Throws<ArgumentNullException>(() => mediator.Init(board, RunStarter, Years, null!, null!, null!, null!)).ParamName);
        // Passes by not throwing: the last three arguments may be null.
        mediator.Init(board, RunStarter, Years, Money, null!, null!, null!);
    }

    [Fact]
    public void Init_fills_every_property_before_handing_itself_to_the_screen_components_in_list_order()
    {
        var seen = new List<string>();
        var first = new SceneObject("First").AddComponent(new Probe { Seen = seen, Name = "first" });
        var second = new SceneObject("Second").AddComponent(new Probe { Seen = seen, Name = "second" });
        var notUi = new SceneObject("Not a screen component").AddComponent<Light>();

        // Second goes before first, so list order differs from creation order; the null entry and
        // the Light must be skipped without an exception.
        var mediator = InitMediator(second, null, notUi, first);

        Assert.Equal(["second: all set", "first: all set"], seen);
        Assert.Same(Content.Guns, mediator.GunModelsConfig);
        Assert.Same(Money, mediator.MoneyHold);
        Assert.Same(Money, mediator.MoneyHolder);
        Assert.Same(Years, mediator.YearsHolder);
    }

    [Fact]
    public void The_mediator_buys_through_the_board_and_starts_the_run_through_the_starter()
    {
        var mediator = InitMediator();
        int starts = 0;
        mediator.ButtonStartClickedEvent += () => starts++;

        mediator.SpawnMergeItem();
        mediator.StartRunStage();
        mediator.OnStartButtonClick();

        // Exactly one item, of index 0, shows that a single spawn call bought once.
        Assert.Equal([0], Array.ConvertAll(Board.GetAllItem(), item => item.Index));
        Assert.True(mediator.HaveFreePosition());
        Assert.Equal((1, 1), (RunStarter.Starts, starts));
    }

    [Fact]
    public void A_finished_run_opens_the_result_reports_the_level_and_pauses_until_the_scene_reloads()
    {
        var mediator = InitMediator();
        var order = new List<string>();
        mediator.RunFinishedEvent += () => order.Add($"finished, paused {UiMediator.IsPause}");

        mediator.OnFinishRun();
        // The repeated call must add neither a second event nor a second level_completed report.
        mediator.OnFinishRun();

        // The handler reads the flag while the event runs, so False here and True below prove that
        // pausing comes after the event.
        Assert.Equal(["finished, paused False"], order);
        Assert.Equal(["level_completed"], Array.FindAll(AnalyticsEvents(), e => e == "level_completed"));
        Assert.True(UiMediator.IsPause);
        World.Scenes.ReloadActive();
        Assert.False(UiMediator.IsPause);
    }

    [Fact]
    public void The_window_opener_swaps_the_run_window_for_the_result_window()
    {
        var runWindow = new SceneObject("Run window");
        var resultWindow = new SceneObject("Result window");
        // Starts hidden, so that the final active state can only come from the swap.
        resultWindow.SetActive(false);
        var opener = new SceneObject("Opener").AddComponent(new WindowOpener { WindowForClose = runWindow, WindowForOpen = resultWindow });
        var mediator = InitMediator(opener);

        mediator.OnFinishRun();

        Assert.Equal((false, true), (runWindow.ActiveSelf, resultWindow.ActiveSelf));
        Assert.True(UiMediator.IsPause);
    }

    private sealed class Probe : Engine.Core.Behaviour, IUi
    {
        public List<string> Seen { get; init; } = null!;

        public string Name { get; init; } = "";

        public void SetUiMediator(UiMediator uiMediator)
        {
            // Evaluated during the hand-over itself, so a property filled only afterwards would be
            // recorded as missing.
            bool all = uiMediator.GunModelsConfig != null && uiMediator.MoneyHold != null && uiMediator.MoneyHolder != null
                && uiMediator.YearsHolder != null && uiMediator.TutorialController != null && uiMediator.ProgressDinoPlayerViewHolder != null;
            Seen.Add($"{Name}: {(all ? "all set" : "missing")}");
        }
    }
}
