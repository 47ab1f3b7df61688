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
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// One run on one track: the run's gun stats, the track's belts, conveyors, traps and coins, and the player, built
/// when the run starts; the gate parties follow once the player's gates exist.
/// </summary>
public sealed class RunStage : ITick, IStart, IDestroy
{
    private readonly BeltHolder _beltHolder;
    private readonly ConveyorHolder _conveyorHolder;
    private readonly TrapHolder _trapHolder;
    private readonly CoinHolder _coinHolder;
    private readonly PlayerEntityController _playerEntityController;
    private readonly BarrierPartyViewHolder _barrierPartyViewHolder;
    private readonly LifecycleList _lifecycle = new();
    private BarrierPartyHolder? _barrierPartyHolder;

    public RunStage(Spline spline, Transform offsetTransform, IBarrierViewHolder boBarrierViewHolder, BeltViewHolder beltViewHolder, TrapViewHolder trapViewHolder,
        ConveyorViewHolder conveyorViewHolder,
        IMergeStageHaveMaxIndexHolder maxIndexHolder, MoneyHolder moneyHolder, YearsHolder yearsHolder, BarrierPartyViewHolder barrierPartyViewHolder,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, UiMediator uiMediator, TutorialController tutorialController,
        RunStageIndexHolder runStageIndexHolder, CoinViewHolder coinViewHolder)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(offsetTransform);
        ArgumentNullException.ThrowIfNull(boBarrierViewHolder);
        ArgumentNullException.ThrowIfNull(beltViewHolder);
        ArgumentNullException.ThrowIfNull(trapViewHolder);
        ArgumentNullException.ThrowIfNull(conveyorViewHolder);
        ArgumentNullException.ThrowIfNull(maxIndexHolder);
        ArgumentNullException.ThrowIfNull(moneyHolder);
        ArgumentNullException.ThrowIfNull(yearsHolder);
        _barrierPartyViewHolder = barrierPartyViewHolder ?? throw new ArgumentNullException(nameof(barrierPartyViewHolder));

        GunStatsHolder = new GunStatsHolder();
        _beltHolder = new BeltHolder(new BeltInitializer(beltViewHolder, GunStatsHolder).Initialize());
        _conveyorHolder = new ConveyorHolder(new ConveyorInitializer(conveyorViewHolder, _beltHolder).Initialize());
        _trapHolder = new TrapHolder(new TrapInitializer(trapViewHolder, yearsHolder).Initialize());
        _coinHolder = new CoinHolder(new CoinInitializer(coinViewHolder, moneyHolder).Initialize());
        _playerEntityController = new PlayerEntityController(spline, offsetTransform, GunStatsHolder, _conveyorHolder, boBarrierViewHolder, yearsHolder,
            maxIndexHolder, progressDinoPlayerViewHolder, moneyHolder, tutorialController);

        _lifecycle.Add(_playerEntityController, LifecyclePhases.Start | LifecyclePhases.Tick | LifecyclePhases.Destroy);
        _lifecycle.Add(_beltHolder, LifecyclePhases.Tick);
        _lifecycle.Add(_conveyorHolder, LifecyclePhases.Tick);
    }

    /// <summary>The run's gun stats, one for the whole run.</summary>
    public GunStatsHolder GunStatsHolder { get; }

    public PlayerEntityController PlayerEntityController => _playerEntityController;

    public BeltHolder BeltHolder => _beltHolder;

    public ConveyorHolder ConveyorHolder => _conveyorHolder;

    public TrapHolder TrapHolder => _trapHolder;

    public CoinHolder CoinHolder => _coinHolder;

    /// <summary>The gate parties, once the run started.</summary>
    public BarrierPartyHolder? BarrierPartyHolder => _barrierPartyHolder;

    public void Start()
    {
        _lifecycle.Start();
        // After the player: its start builds the stat gates, whose logic the parties take from the gates' views.
        _barrierPartyHolder = new BarrierPartyHolder(new BarrierPartyInitializer(_barrierPartyViewHolder).Initialize());
    }

    public void Tick() => _lifecycle.Tick();

    public void Destroy() => _lifecycle.Destroy();
}
