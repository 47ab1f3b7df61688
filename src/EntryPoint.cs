using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// The composition root of the main scene. When created it builds every long-lived object of the game by hand,
/// in a fixed order, handing each its collaborators; then it drives them: start on the first frame, lose focus
/// when the application does, destroy when the scene is torn down (unload, reload or exit). Every frame that is not
/// paused (by the interface's flag or by the player, <see cref="GamePause"/>) ticks the merge stage and then, once a
/// run was started, the run stage.
/// </summary>
public sealed class EntryPoint : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;

    // The counters, the tutorial and the merge stage load on the first frame and save on focus loss and tear-down;
    // between those, each marks itself dirty in the save store on every change.
    private const LifecyclePhases SAVED = LifecyclePhases.Start | LifecyclePhases.LoseFocus | LifecyclePhases.Destroy;

    private readonly LifecycleList _lifecycle = new();

    private readonly CellViewHolder? _cellViewHolder;
    private readonly Transform? _dinoSpawnPoint;
    private readonly Light? _mergeLight;
    private readonly Light? _runLight;
    private readonly UiMediator? _uiMediator;
    private readonly RunStageView?[] _runStageViews = [];

    private MoneyHolder? _moneyHolder;
    private YearsHolder? _yearsHolder;
    private ProgressDinoPlayerViewHolder? _progresDinoHolder;
    private TutorialController? _tutorialController;
    private RunStageIndexHolder? _runStageIndexHolder;
    private MergeStage? _mergeStage;
    private RunStageStarter? _runStageStarter;

    /// <summary>The board's cell views.</summary>
    public CellViewHolder? CellViewHolder { get => _cellViewHolder; init => _cellViewHolder = value; }

    /// <summary>Where the merge stage shows the dinosaur.</summary>
    public Transform? DinoSpawnPoint { get => _dinoSpawnPoint; init => _dinoSpawnPoint = value; }

    /// <summary>Lit while the merge stage is shown.</summary>
    public Light? MergeLight { get => _mergeLight; init => _mergeLight = value; }

    /// <summary>Lit while a run is under way.</summary>
    public Light? RunLight { get => _runLight; init => _runLight = value; }

    /// <summary>The interface's hub, initialised on the first frame.</summary>
    public UiMediator? UiMediator { get => _uiMediator; init => _uiMediator = value; }

    /// <summary>
    /// One entry per track; at least one. A scene may build only the track its run plays (the one the saved track
    /// index chooses) and leave the others null: every run starts from a scene built anew.
    /// </summary>
    public RunStageView?[] RunStageViews { get => _runStageViews; init => _runStageViews = value ?? []; }

    internal MoneyHolder? MoneyHolder => _moneyHolder;

    internal YearsHolder? YearsHolder => _yearsHolder;

    internal ProgressDinoPlayerViewHolder? ProgressDinoPlayerViewHolder => _progresDinoHolder;

    internal TutorialController? TutorialController => _tutorialController;

    internal RunStageIndexHolder? RunStageIndexHolder => _runStageIndexHolder;

    internal MergeStage? MergeStage => _mergeStage;

    internal RunStageStarter? RunStageStarter => _runStageStarter;

    protected override void Awake()
    {
        Screen.SleepTimeout = Screen.NEVER_SLEEP;
        Application.TargetFrameRate = TARGET_FRAME_RATE;

        // Each object joins the lifecycle as soon as it is built: a set-up that fails part-way still tears down
        // exactly what was built. The registration order is the order of every lifecycle operation.
        var saveStore = SceneObject.World?.SaveStore ?? throw new InvalidOperationException("The entry point woke outside a world.");
        _moneyHolder = new MoneyHolder(saveStore);
        _lifecycle.Add(_moneyHolder, SAVED);
        _yearsHolder = new YearsHolder();
        _lifecycle.Add(_yearsHolder, SAVED);
        _progresDinoHolder = new ProgressDinoPlayerViewHolder(saveStore);
        _lifecycle.Add(_progresDinoHolder, SAVED);
        _tutorialController = new TutorialController(saveStore);

        // Loaded at once rather than on the first frame: its index chooses the track the scene activates.
        _runStageIndexHolder = new RunStageIndexHolder(_runStageViews.Length, saveStore);
        _runStageIndexHolder.Start();
        _lifecycle.Add(_runStageIndexHolder, SAVED);
        _lifecycle.Add(_tutorialController, SAVED);

        _mergeStage = new MergeStage(_cellViewHolder!, _dinoSpawnPoint!, _yearsHolder, _uiMediator!, _mergeLight!, _progresDinoHolder, _tutorialController, saveStore);
        _lifecycle.Add(_mergeStage, SAVED | LifecyclePhases.Tick);
        // The starter starts when the player presses the run button, not on the first frame.
        var chosen = _runStageViews[_runStageIndexHolder.Index]
            ?? throw new InvalidOperationException($"The scene did not build track {_runStageIndexHolder.Index + 1}, the one the saved track index chooses.");
        _runStageStarter = new RunStageStarter(chosen, _moneyHolder, _yearsHolder, _mergeStage, _uiMediator!, _runLight!,
            _progresDinoHolder, _tutorialController, _runStageIndexHolder);
        _lifecycle.Add(_runStageStarter, LifecyclePhases.Tick | LifecyclePhases.Destroy);
        // In the frame that builds the scene anyway: the copies the run's start needs, whatever the progress.
        _runStageStarter.PrepareTrackCopies();
    }

    protected override void Start()
    {
        // The run-stage index holder loads a second time here: the track was already chosen by the load at creation.
        _lifecycle.Start();
        _uiMediator!.Init(_mergeStage!, _runStageStarter!, _yearsHolder!, _moneyHolder!, _moneyHolder!, _progresDinoHolder!, _tutorialController!);
        // Before anyone can press the run button: the copies the run's start needs for the progress just loaded.
        _runStageStarter!.PrepareRun();
    }

    protected override void Update()
    {
        if (UiMediator.IsPause || GamePause.IsPaused) return;
        _lifecycle.Tick();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        _lifecycle.OnApplicationLoseFocus();
    }

    protected override void OnDestroy() => _lifecycle.Destroy();
}
