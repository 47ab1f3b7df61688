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
/// when the application does, destroy when the scene is torn down (unload, reload or exit).
/// </summary>
public sealed class EntryPoint : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;

    private readonly CellViewHolder? _cellViewHolder;
    private readonly Transform? _dinoSpawnPoint;
    private readonly Light? _mergeLight;
    private readonly Light? _runLight;
    private readonly UiMediator? _uiMediator;
    private readonly RunStageView[] _runStageViews = [];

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

    /// <summary>One entry per track; at least one.</summary>
    public RunStageView[] RunStageViews { get => _runStageViews; init => _runStageViews = value ?? []; }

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

        _moneyHolder = new MoneyHolder();
        _yearsHolder = new YearsHolder();
        _progresDinoHolder = new ProgressDinoPlayerViewHolder();
        _tutorialController = new TutorialController();

        // Loaded at once rather than on the first frame: its index chooses the track the scene activates.
        _runStageIndexHolder = new RunStageIndexHolder(_runStageViews.Length);
        _runStageIndexHolder.Start();

        _mergeStage = new MergeStage(_cellViewHolder!, _dinoSpawnPoint!, _yearsHolder, _uiMediator!, _mergeLight!, _progresDinoHolder, _tutorialController);
        _runStageStarter = new RunStageStarter(_runStageViews[_runStageIndexHolder.Index], _moneyHolder, _yearsHolder, _mergeStage, _uiMediator!, _runLight!,
            _progresDinoHolder, _tutorialController, _runStageIndexHolder);
    }

    protected override void Start()
    {
        _moneyHolder!.Start();
        _yearsHolder!.Start();
        _progresDinoHolder!.Start();
        // A second load of the same key: the track was already chosen by the load at creation.
        _runStageIndexHolder!.Start();
        _tutorialController!.Start();
        _mergeStage!.Start();
        _uiMediator!.Init(_mergeStage, _runStageStarter!, _yearsHolder, _moneyHolder, _moneyHolder, _progresDinoHolder, _tutorialController);
    }

    protected override void Update()
    {
        if (UiMediator.IsPause) return;
        _mergeStage?.Tick();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        _moneyHolder?.OnApplicationLoseFocus();
        _yearsHolder?.OnApplicationLoseFocus();
        _progresDinoHolder?.OnApplicationLoseFocus();
        _runStageIndexHolder?.OnApplicationLoseFocus();
        _tutorialController?.OnApplicationLoseFocus();
        _mergeStage?.OnApplicationLoseFocus();
    }

    // A scene whose set-up failed part-way is still torn down: only the objects that were built take part.
    protected override void OnDestroy()
    {
        _moneyHolder?.Destroy();
        _yearsHolder?.Destroy();
        _progresDinoHolder?.Destroy();
        _runStageIndexHolder?.Destroy();
        _tutorialController?.Destroy();
        _mergeStage?.Destroy();
        _runStageStarter?.Destroy();
    }
}
