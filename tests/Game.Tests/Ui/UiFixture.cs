/*
 * Gives the UI tests a merge scene with a board and counters, plus helpers to build and click
 * widgets. The constructor creates the counters, but saved values are loaded only in InitMediator,
 * so a test fills Store first. A test may call InitMediator again to imitate a restart.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Run;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

/// <summary>The merge scene with a board, the saved counters and a mediator ready to be initialised with them.</summary>
public abstract class UiFixture : MergeFixture
{
    protected UiFixture(int maxIndex = 8, int skinCount = 1, int[]? gunYears = null)
        : base(maxIndex, skinCount, gunYears: gunYears)
    {
        (_, Board) = BuildBoard();
        // Money and progress share the fixture's Store; years take no store, so tests set them
        // directly.
        Money = new MoneyHolder(Store);
        Years = new YearsHolder();
        Progress = new ProgressDinoPlayerViewHolder(Store);
    }

    protected Board Board { get; }

    protected MoneyHolder Money { get; }

    protected YearsHolder Years { get; }

    protected ProgressDinoPlayerViewHolder Progress { get; }

    protected RunStarterStub RunStarter { get; } = new();

    /// <summary>Loads the counters as the first frame does and initialises a new mediator over <paramref name="injections"/>.</summary>
    protected UiMediator InitMediator(params Component?[] injections)
    {
        Money.Start();
        Progress.Start();
        var mediator = new SceneObject("Ui mediator").AddComponent(new UiMediator { Injections = injections });
        // Money is passed twice because it fills two of the mediator's parameters.
        mediator.Init(new BoardSource(Board), RunStarter, Years, Money, Money, Progress, Tutorial);
        return mediator;
    }

    protected static T NewButton<T>(T button, string name = "Button") where T : ButtonBase
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        // The tested component goes on last, when the rect, image and engine button are already on
        // the object.
        return obj.AddComponent(button);
    }

    protected static Label NewLabel(string name = "Label") => new SceneObject(name).AddComponent<Label>();

    /// <summary>
    /// Fails at once if the engine button does not take the click, so a later check cannot pass
    /// just because nothing was pressed.
    /// </summary>
    protected static void Click(ButtonBase button) => Assert.True(button.Button!.Click(), $"{button} did not take the click.");

    /// <summary>
    /// Hands out the given board unchecked, so a null board reaches the caller as null.
    /// </summary>
    internal sealed class BoardSource(Board? board) : IHaveBoard
    {
        public Board Board => board!;
    }

    /// <summary>
    /// Counts the starts instead of beginning a run.
    /// </summary>
    protected sealed class RunStarterStub : IStart
    {
        public int Starts { get; private set; }

        public void Start() => Starts++;
    }
}
