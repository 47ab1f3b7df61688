using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>
/// The one go-between of the screen and the game: the entry point hands it the board, the run starter, the counters
/// and the tutorial; it gives itself to every screen component on its list, owns the start and run-finished events,
/// and holds the pause flag that stops the game's tick.
/// </summary>
public sealed class UiMediator : Engine.Core.Behaviour, ISpawnMergeItem, IStartRunStage, IHaveYearsHolderUpdate, IHaveMonetHolderUpdate
{
    public const string GUN_MODELS_CONFIG_PATH = "Prefabs/GunView/Guns";

    private static readonly WorldLocal<bool> _isPause = new();
    private readonly Component?[] _injections = [];
    private IBoardCreateItem? _board;
    private IStart? _runStageStarter;
    private RunStage? _announcedRun;

    public UiMediator()
    {
        ButtonStartClickedEvent = delegate { };
        RunFinishedEvent = delegate { };
        RunStartedEvent = delegate { };
    }

    /// <summary>While set, the game's tick stops; one flag for the whole game (each world has its own), cleared by every scene load.</summary>
    public static bool IsPause
    {
        get => _isPause.Value;
        set => _isPause.Value = value;
    }

    /// <summary>The screen components that receive the mediator, in order; entries that are not one are skipped.</summary>
    public Component?[] Injections { get => _injections; init => _injections = value ?? []; }

    public GunModelsConfig? GunModelsConfig { get; private set; }

    /// <summary>The merge board, for the screen's feedback on its merges.</summary>
    public Board? MergeBoard { get; private set; }

    public ProgressDinoPlayerViewHolder? ProgressDinoPlayerViewHolder { get; private set; }

    /// <summary>The money counter itself, for components that change money.</summary>
    public MoneyHolder? MoneyHold { get; private set; }

    public IFloatValueUpdate? MoneyHolder { get; private set; }

    public IIntValueUpdate? YearsHolder { get; private set; }

    public TutorialController? TutorialController { get; private set; }

    /// <summary>The merge stage's drag and drop, when the board came from the merge stage: the keys carry items through it.</summary>
    public DragAndDrop? DragAndDrop { get; private set; }

    /// <summary>Whether <see cref="Init"/> ran.</summary>
    public bool IsInitialized => _board != null && GunModelsConfig != null;

    /// <summary>The start button was accepted.</summary>
    public event Action ButtonStartClickedEvent;

    /// <summary>The run is finished; the result window opens.</summary>
    public event Action RunFinishedEvent;

    /// <summary>A run was built and started, for the screen components that follow it (its gun's stats, the gates passed).</summary>
    public event Action<RunStage> RunStartedEvent;

    public void Init(IHaveBoard board, IStart runStageStarter, IIntValueUpdate yearsHolder, IFloatValueUpdate moneyHolder, MoneyHolder moneyHold,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, TutorialController tutorialController)
    {
        _board = board?.Board ?? throw new ArgumentNullException(nameof(board));
        MergeBoard = board.Board;
        DragAndDrop = (board as MergeStage)?.DragAndDrop;
        _runStageStarter = runStageStarter ?? throw new ArgumentNullException(nameof(runStageStarter));
        YearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        MoneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        TutorialController = tutorialController;
        ProgressDinoPlayerViewHolder = progressDinoPlayerViewHolder;
        MoneyHold = moneyHold;
        GunModelsConfig = LoadGunModelsConfig();
        DependencyInjections();
    }

    public void SpawnMergeItem() => RequireBoard().CreateNewItem(0);

    public bool HaveFreePosition() => RequireBoard().HaveFreePosition();

    public void StartRunStage()
    {
        if (_runStageStarter == null) throw new InvalidOperationException("The interface mediator was not initialised; there is no run to start.");
        _runStageStarter.Start();
        // A starter refuses a second run in the same scene; its run is announced once.
        if (_runStageStarter is not IHaveRunStage { RunStage: { } run } || ReferenceEquals(run, _announcedRun)) return;
        _announcedRun = run;
        RunStartedEvent(run);
    }

    public void OnStartButtonClick() => ButtonStartClickedEvent();

    /// <summary>The level of this scene's run, counting on across the journey's loops; 0 until the run starts.</summary>
    public int Level { get; private set; }

    /// <summary>When the run starts, with its level.</summary>
    public event Action<int>? LevelStartedEvent;

    /// <summary>The run stage starter tells the screen which level the run plays.</summary>
    public void OnLevelStarted(int level)
    {
        Level = level;
        LevelStartedEvent?.Invoke(level);
    }

    /// <summary>Whether this scene's run has finished; a scene finishes at most one run.</summary>
    public bool IsRunFinished { get; private set; }

    /// <summary>
    /// The dinosaur ran into an egg after the finish line: the result window opens and the game pauses. Only the
    /// first call counts: the dinosaur can touch several eggs in one physics step, and a run ends once.
    /// </summary>
    public void OnFinishRun()
    {
        if (IsRunFinished) return;
        IsRunFinished = true;
        RunFinishedEvent();
        Analytics.LevelCompleted();
        IsPause = true;
    }

    protected override void OnDestroy() => IsPause = false;

    private static GunModelsConfig LoadGunModelsConfig() => Assets.Load<GunModelsConfig>(GUN_MODELS_CONFIG_PATH);

    private void DependencyInjections()
    {
        for (int i = 0; i < _injections.Length; i++)
        {
            if (_injections[i] is IUi ui) ui.SetUiMediator(this);
        }
    }

    private IBoardCreateItem RequireBoard() =>
        _board ?? throw new InvalidOperationException("The interface mediator was not initialised; there is no board yet.");
}
