using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// Holds the chosen track and, when the player presses the run button, builds the run stage on it and starts it: the
/// run's light comes on, the camera takes up the dinosaur, and the analytics reporter hears that gameplay and the
/// track's level started. A scene starts at most one run.
/// </summary>
public sealed class RunStageStarter : IStart, ITick, IDestroy, IHaveRunStage
{
    // Room made at the start of a run for the pairs overlapping at once, per collider then awake. The busiest
    // shipped stretches reach about two.
    private const int OVERLAPS_PER_COLLIDER = 4;

    // Tweens and sequences made ahead for the run: the busiest shipped stretches (a gate of the conveyor hit while the
    // gun fires and the belts flap) play up to about 37 and 19 at once, the merge stage's ones included.
    private const int RUN_TWEENS = 48;
    private const int RUN_SEQUENCES = 24;

    private readonly RunStageView _runStageView;
    private readonly Spline? _spline;
    private readonly Transform? _offsetTransform;
    private readonly IBarrierViewHolder? _boBarrierViewHolder;
    private readonly EggViewHolder? _eggViewHolder;
    private readonly BeltViewHolder? _beltViewHolder;
    private readonly ConveyorViewHolder? _conveyorViewHolder;
    private readonly TrapViewHolder? _trapViewHolder;
    private readonly EnemyViewHolder? _enemyViewHolder;
    private readonly FinishLineView? _finishLineView;
    private readonly BarrierPartyViewHolder? _barrierPartyViewHolder;
    private readonly CoinViewHolder? _coinHolderView;
    private readonly RunCameraFollower? _cameraFollower;
    private readonly MoneyHolder _moneyHolder;
    private readonly YearsHolder _yearsHolder;
    private readonly IMergeStageHaveMaxIndexHolder _maxIndexHolder;
    private readonly UiMediator _uiMediator;
    private readonly Light _runLight;
    private readonly ProgressDinoPlayerViewHolder _progressDinoPlayerViewHolder;
    private readonly TutorialController _tutorialController;
    private readonly RunStageIndexHolder _runStageIndexHolder;

    public RunStageStarter(RunStageView runStageView, MoneyHolder moneyHolder, YearsHolder yearsHolder, IMergeStageHaveMaxIndexHolder maxIndexHolder,
        UiMediator uiMediator, Light runLight, ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, TutorialController tutorialController,
        RunStageIndexHolder runStageIndexHolder)
    {
        _runStageView = runStageView ?? throw new ArgumentNullException(nameof(runStageView));
        _runStageView.SceneObject.SetActive(true);
        _spline = runStageView.Spline1;
        _offsetTransform = runStageView.SplineOffsetTransform;
        _boBarrierViewHolder = runStageView.BarrierViewHolder;
        _eggViewHolder = runStageView.EggViewHolder;
        _beltViewHolder = runStageView.BeltViewHolder;
        _conveyorViewHolder = runStageView.ConveyorViewHolder;
        _trapViewHolder = runStageView.TrapViewHolder;
        _enemyViewHolder = runStageView.EnemyViewHolder;
        _finishLineView = runStageView.FinishLineView;
        _barrierPartyViewHolder = runStageView.BarrierPartyViewHolder;
        _coinHolderView = runStageView.CoinViewHolder;
        _cameraFollower = runStageView.CameraFollower;
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        _runLight = runLight ?? throw new ArgumentNullException(nameof(runLight));
        _progressDinoPlayerViewHolder = progressDinoPlayerViewHolder ?? throw new ArgumentNullException(nameof(progressDinoPlayerViewHolder));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _maxIndexHolder = maxIndexHolder;
        _runStageIndexHolder = runStageIndexHolder;
    }

    /// <summary>The track this scene's run uses.</summary>
    public RunStageView RunStageView => _runStageView;

    /// <summary>The run, once started; a scene starts at most one.</summary>
    public RunStage? RunStage { get; private set; }

    /// <summary>Whether the run was started in this scene.</summary>
    public bool IsStarted => RunStage != null;

    /// <summary>Builds and starts the run; a second call in the same scene changes nothing.</summary>
    public void Start()
    {
        // A second run stage would put a second dinosaur and a second set of gate listeners on the same track.
        if (RunStage != null)
        {
            Log.Write("The run of this scene has already started; a new run needs the scene to be reloaded.");
            return;
        }
        _runLight.Enabled = true;
        _uiMediator.OnLevelStarted(_runStageIndexHolder.Level);
        RunStage = new RunStage(_spline!, _offsetTransform!, _boBarrierViewHolder!, _eggViewHolder!, _beltViewHolder!, _trapViewHolder!, _enemyViewHolder!,
            _conveyorViewHolder!, _finishLineView!, _maxIndexHolder, _moneyHolder, _yearsHolder, _barrierPartyViewHolder!, _progressDinoPlayerViewHolder,
            _uiMediator, _tutorialController, _runStageIndexHolder, _coinHolderView!);
        RunStage.Start();
        var physics = World.Current.GetSystem<PhysicsWorld>();
        // The gates are found by a ray from the dinosaur: the ray casts' grid is filed now, not at the first gate.
        physics.PrepareRaycasts();
        // Coins, shots and the dinosaur overlap several triggers each at the busiest stretches; the pairs' table is
        // made that large now rather than grown in a step of the run.
        physics.ReserveOverlaps(OVERLAPS_PER_COLLIDER * physics.ColliderCount);
        var dino = RunStage.PlayerEntityController.Dino;
        if (_cameraFollower != null && dino != null) _cameraFollower.Follow(dino.DinoPlayerView.Transform, RunStage.PlayerEntityController.PlayerMover);
        Analytics.GameplayStarted();
        Analytics.LevelStarted(_runStageIndexHolder.Index + 1);
    }

    /// <summary>
    /// Copies ahead, with the scene's build, what building the run copies from templates whatever the player's
    /// progress: the effects of the run's gun, the pools of every enemy's gun, the eggs' death effects and the spare
    /// coins; and the tweens the run plays at its busiest. The press of the run button then takes the copies instead of
    /// making them all in its one frame.
    /// </summary>
    public void PrepareTrackCopies()
    {
        _runStageView.SceneObject.World?.GetSystem<TweenRunner>().Prepare(RUN_TWEENS, RUN_SEQUENCES);
        if (!CanPrepare()) return;
        GunChanger.PrepareEffectCopies();
        if (_eggViewHolder != null) EggInitializer.PrepareCopies(_eggViewHolder);
        if (_enemyViewHolder != null) EnemyInitializer.PrepareCopies(_enemyViewHolder);
    }

    /// <summary>
    /// Copies ahead, once the saved progress is loaded, what building the run copies for the progress: the dinosaur
    /// of the earned skin, the bullets of its guns and the shot flashes of all of them. Whatever the run does not take
    /// (a skin changed meanwhile) waits unused until the scene ends.
    /// </summary>
    public void PrepareRun()
    {
        if (!CanPrepare() || DinoSkinActivator.PrepareCopy(_progressDinoPlayerViewHolder.Index)?.ModelsConfig is not { } guns) return;
        GunChanger.PrepareCopies(guns);
    }

    // Without the run's content there is nothing to copy ahead; the run's start says what is missing.
    private bool CanPrepare()
    {
        var assets = _runStageView.SceneObject.World?.Assets;
        return RunStage == null && assets != null && assets.Contains(DinoSkinActivator.DINO_SKINS_HOLDER_PATH) && assets.Contains(GunChanger.PATH);
    }

    /// <summary>Ticks the run, once there is one.</summary>
    public void Tick() => RunStage?.Tick();

    /// <summary>The scene is going away: the run, if one was started, is destroyed with it.</summary>
    public void Destroy() => RunStage?.Destroy();
}
