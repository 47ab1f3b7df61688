/*
 * Wires up one run's player and drives it. The constructor only stores the shared holders and
 * makes the spline controller and skin activator; whatever needs the shown dinosaur or its view is
 * built in Start, which must therefore run before Tick. Each Tick then advances the current gun,
 * the damage handling and the movement. Changes of the years and the completion of the final gun
 * go to the gun updater, whose event replaces the gun ticked here. Destroy takes down what Start
 * managed to build.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Roads.Splines;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// Everything that belongs to the player for one run: the dinosaur in its earned skin, the stat gates, the gun that
/// follows the years, the movement along the track, and the listeners that react to what the dinosaur touches.
/// </summary>
public sealed class PlayerEntityController : ITick, IStart, IDestroy
{
    /// <summary>
    /// One instance shared by the gates, the gun updater and the stats updater, so gun base stats
    /// and gate bonuses add up in the same place.
    /// </summary>
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly ConveyorHolder _conveyorHolder;
    private readonly IBarrierViewHolder _barrierViewHolder;
    private readonly YearsHolder _yearsHolder;
    private readonly IMergeStageHaveMaxIndexHolder _maxIndexHolder;
    private readonly ProgressDinoPlayerViewHolder _progressDinoPlayerViewHolder;
    private readonly MoneyHolder _moneyHolder;
    private readonly TutorialController _tutorialController;
    private readonly SplineController _splineController;
    private readonly DinoSkinActivator _dinoSkinActivator;

    /// <summary>
    /// These fields stay null until Start reaches them; after a start that failed part-way the
    /// later ones are still null, which Destroy allows for.
    /// </summary>
    private BarrierHolder? _barrierHolder;
    private GunUpdater? _gunUpdater;
    private PlayerMover? _playerMover;
    private FinalGunDetector? _finalGunDetector;
    private DamageDealerDetectedHandler? _damageDealerDetectedHandler;
    private StatsUpdater? _statsUpdater;
    private MoneyCollectEffectActivator? _moneyCollectEffectActivator;
    private ManyGunsActivator? _currentGun;

    public PlayerEntityController(Spline spline, Transform offsetTransform, GunStatsHolder gunStatsHolder, ConveyorHolder conveyorHolder,
        IBarrierViewHolder barrierViewHolder, YearsHolder yearsHolder, IMergeStageHaveMaxIndexHolder maxIndexHolder,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, MoneyHolder moneyHolder, TutorialController tutorialController)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(offsetTransform);
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _conveyorHolder = conveyorHolder ?? throw new ArgumentNullException(nameof(conveyorHolder));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _barrierViewHolder = barrierViewHolder;
        _maxIndexHolder = maxIndexHolder;
        _progressDinoPlayerViewHolder = progressDinoPlayerViewHolder;
        _moneyHolder = moneyHolder;
        _splineController = new SplineController(spline, offsetTransform);
        _dinoSkinActivator = new DinoSkinActivator(_progressDinoPlayerViewHolder, _splineController);
    }

    /// <summary>The shown dinosaur, once started.</summary>
    public DinoPlayer? Dino => _dinoSkinActivator.Dino;

    public SplineController SplineController => _splineController;

    public BarrierHolder? BarrierHolder => _barrierHolder;

    public GunUpdater? GunUpdater => _gunUpdater;

    public PlayerMover? PlayerMover => _playerMover;

    /// <summary>The dinosaur's view, once the run has started.</summary>
    public DinoPlayerView? DinoPlayerView => _dinoSkinActivator.Dino?.DinoPlayerView;

    public DamageDealerDetectedHandler? DamageDealerDetectedHandler => _damageDealerDetectedHandler;

    public StatsUpdater? StatsUpdater => _statsUpdater;

    /// <summary>The gun the dinosaur carries now.</summary>
    public ManyGunsActivator? CurrentGun => _currentGun;

    public void Start()
    {
        // Has to come first: the dinosaur read on the next line, and the view taken from it, feed
        // nearly everything built below.
        _dinoSkinActivator.ActivatePlayer();
        var dino = _dinoSkinActivator.Dino!;
        var view = dino.DinoPlayerView;
        _barrierHolder = new BarrierHolder(new BarrierInitializer(_barrierViewHolder, _gunStatsHolder, dino).Initialize());
        // Building the updater already prepares the guns and subscribes it to the years and the
        // final gun, but it ignores both until StartGun has set a first gun.
        _gunUpdater = new GunUpdater(_yearsHolder, _maxIndexHolder, _gunStatsHolder, view.ModelsConfig!, _tutorialController);
        // The final gun detector and the damage handler below get this same mover, so it is built
        // before them.
        _playerMover = new PlayerMover(dino, _splineController, view, _tutorialController);
        _finalGunDetector = new FinalGunDetector(view, _playerMover);
        var damagerDetector = new DamagerDetector(view);
        _damageDealerDetectedHandler = new DamageDealerDetectedHandler(damagerDetector, view, _playerMover, _yearsHolder);
        _statsUpdater = new StatsUpdater(_barrierHolder, view, _gunStatsHolder, _yearsHolder, _conveyorHolder);
        _moneyCollectEffectActivator = new MoneyCollectEffectActivator(view, _moneyHolder);
        // StartGun raises no event, so its result is stored directly. With a highest merge index
        // of 3 the run opens with gun 3, whatever the years say, until they next change.
        _currentGun = _gunUpdater.StartGun();
        _gunUpdater.GunUpdatedEvent += OnGunUpdated;
    }

    /// <summary>
    /// The gun may be missing and is then skipped, but the damage handler and the mover must exist,
    /// so a call before Start throws.
    /// </summary>
    public void Tick()
    {
        _currentGun?.Tick();
        _damageDealerDetectedHandler!.Tick();
        _playerMover!.Move();
    }

    public void Destroy()
    {
        // A run whose start failed part-way is still torn down: only what was built takes part.
        _barrierHolder?.Destroy();
        // Detaches the updater from a static event that would otherwise keep it reachable after
        // the run.
        _gunUpdater?.Destroy();
        _playerMover?.Destroy();
    }

    /// <summary>
    /// The updater has already switched when it raises this; after a change from index 2 to 5, the
    /// next Tick drives gun 5 instead of the old activator.
    /// </summary>
    private void OnGunUpdated(ManyGunsActivator gun) => _currentGun = gun;
}
