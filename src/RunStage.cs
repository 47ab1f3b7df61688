/*
 * Wires one run together in two steps. The constructor turns the track's view holders into logic
 * objects, each built from the ones before it, and registers those that need calls over time in
 * one lifecycle list with the phases they take part in. Start runs the list's start phase and only
 * then builds the gate parties, so it must come before anything reads them. Tick and Destroy just
 * pass through to the list, which makes the registrations in the constructor the place that
 * decides who is updated and torn down.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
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
/// One run on one track: the finish line, the run's gun stats, the track's eggs, belts, conveyors, enemies, traps
/// and coins, and the player, built when the run starts; the gate parties follow once the player's gates exist.
/// </summary>
public sealed class RunStage : ITick, IStart, IDestroy
{
    private readonly FinishLine _finishLine;
    private readonly EggHolder _eggHolder;
    private readonly BeltHolder _beltHolder;
    private readonly ConveyorHolder _conveyorHolder;
    private readonly EnemyHolder _enemyHolder;
    private readonly TrapHolder _trapHolder;
    private readonly CoinHolder _coinHolder;
    private readonly PlayerEntityController _playerEntityController;
    private readonly BarrierPartyViewHolder _barrierPartyViewHolder;
    /// <summary>
    /// Holds the parts that get calls over time; a part not added here, such as the traps or coins,
    /// gets no start, tick or destroy from this class.
    /// </summary>
    private readonly LifecycleList _lifecycle = new();
    /// <summary>
    /// Null until Start has run the player's start, so readers must allow for null before then.
    /// </summary>
    private BarrierPartyHolder? _barrierPartyHolder;

    public RunStage(Spline spline, Transform offsetTransform, IBarrierViewHolder boBarrierViewHolder, EggViewHolder eggViewHolder, BeltViewHolder beltViewHolder,
        TrapViewHolder trapViewHolder, EnemyViewHolder enemyViewHolder, ConveyorViewHolder conveyorViewHolder, FinishLineView finishLineView,
        IMergeStageHaveMaxIndexHolder maxIndexHolder, MoneyHolder moneyHolder, YearsHolder yearsHolder, BarrierPartyViewHolder barrierPartyViewHolder,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, UiMediator uiMediator, TutorialController tutorialController,
        RunStageIndexHolder runStageIndexHolder, CoinViewHolder coinViewHolder)
    {
        // These checks run before anything is built, so a null caught here throws before, for
        // instance, any trap has subscribed to its view.
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(offsetTransform);
        ArgumentNullException.ThrowIfNull(boBarrierViewHolder);
        ArgumentNullException.ThrowIfNull(eggViewHolder);
        ArgumentNullException.ThrowIfNull(beltViewHolder);
        ArgumentNullException.ThrowIfNull(trapViewHolder);
        ArgumentNullException.ThrowIfNull(enemyViewHolder);
        ArgumentNullException.ThrowIfNull(conveyorViewHolder);
        ArgumentNullException.ThrowIfNull(finishLineView);
        ArgumentNullException.ThrowIfNull(maxIndexHolder);
        ArgumentNullException.ThrowIfNull(moneyHolder);
        ArgumentNullException.ThrowIfNull(yearsHolder);
        // Kept in a field because the views are not used until Start, unlike the other view
        // holders, which are consumed here.
        _barrierPartyViewHolder = barrierPartyViewHolder ?? throw new ArgumentNullException(nameof(barrierPartyViewHolder));

        // Comes first because the eggs and the road's end both take this same finish line.
        _finishLine = new FinishLine(finishLineView, progressDinoPlayerViewHolder, runStageIndexHolder);
        // A single instance goes to the eggs, belts, enemies and player, so they all work on the
        // same stats; it has to exist before any of them.
        GunStatsHolder = new GunStatsHolder();
        _eggHolder = new EggHolder(new EggInitializer(eggViewHolder, GunStatsHolder, moneyHolder, _finishLine, uiMediator).Initialize());
        _beltHolder = new BeltHolder(new BeltInitializer(beltViewHolder, GunStatsHolder).Initialize());
        // The conveyors take the finished belt holder, so the belts must be built first.
        _conveyorHolder = new ConveyorHolder(new ConveyorInitializer(conveyorViewHolder, _beltHolder).Initialize());
        _enemyHolder = new EnemyHolder(new EnemyInitializer(enemyViewHolder, GunStatsHolder, moneyHolder).Initialize());
        // Each trap subscribes to its view's trigger event as it is constructed and reacts from
        // there, which is why the traps need no lifecycle phase.
        _trapHolder = new TrapHolder(new TrapInitializer(trapViewHolder, yearsHolder).Initialize());
        _coinHolder = new CoinHolder(new CoinInitializer(coinViewHolder, moneyHolder).Initialize());
        // Needs the gun stats and the conveyors, so it follows both.
        _playerEntityController = new PlayerEntityController(spline, offsetTransform, GunStatsHolder, _conveyorHolder, boBarrierViewHolder, yearsHolder,
            maxIndexHolder, progressDinoPlayerViewHolder, moneyHolder, tutorialController);

        // The flags combine: a part is registered only for the phases named, so a new phase method
        // on it also needs its flag here.
        _lifecycle.Add(_playerEntityController, LifecyclePhases.Start | LifecyclePhases.Tick | LifecyclePhases.Destroy);
        // No field keeps this object; the lifecycle list holds it for its tick.
        _lifecycle.Add(new RoadEnd(_finishLine, _playerEntityController, uiMediator), LifecyclePhases.Tick);
        _lifecycle.Add(_eggHolder, LifecyclePhases.Destroy);
        _lifecycle.Add(_beltHolder, LifecyclePhases.Tick);
        _lifecycle.Add(_conveyorHolder, LifecyclePhases.Tick);
        // After the player's destroy and the eggs': a death delay still running is dropped with the run.
        _lifecycle.Add(_enemyHolder, LifecyclePhases.Tick | LifecyclePhases.Destroy);
    }

    /// <summary>The run's gun stats, one for the whole run.</summary>
    public GunStatsHolder GunStatsHolder { get; }

    public PlayerEntityController PlayerEntityController => _playerEntityController;

    public FinishLine FinishLine => _finishLine;

    public EggHolder EggHolder => _eggHolder;

    public BeltHolder BeltHolder => _beltHolder;

    public ConveyorHolder ConveyorHolder => _conveyorHolder;

    public EnemyHolder EnemyHolder => _enemyHolder;

    public TrapHolder TrapHolder => _trapHolder;

    public CoinHolder CoinHolder => _coinHolder;

    /// <summary>The gate parties, once the run started.</summary>
    public BarrierPartyHolder? BarrierPartyHolder => _barrierPartyHolder;

    /// <summary>
    /// Meant to be called once per run: each call builds a new party holder over the same views.
    /// </summary>
    public void Start()
    {
        _lifecycle.Start();
        // After the player: its start builds the stat gates, whose logic the parties take from the gates' views.
        _barrierPartyHolder = new BarrierPartyHolder(new BarrierPartyInitializer(_barrierPartyViewHolder).Initialize());
    }

    public void Tick() => _lifecycle.Tick();

    public void Destroy() => _lifecycle.Destroy();
}
