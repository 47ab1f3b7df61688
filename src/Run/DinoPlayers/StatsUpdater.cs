/*
 * Connects gate detection to the run's stats. The constructor builds its own BarrierDetector and
 * subscribes to both of its events, so no further call is needed once the object exists. From then
 * on each detected gate reaches one of the two handlers, which pass the gate's stats to the
 * holders.
 */
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;
using Barrier = DinoArsenal.Run.Barriers.Barrier;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Applies a passed gate: a stat gate to the gun's stats and then the years, a conveyor gate to the years alone.</summary>
public sealed class StatsUpdater
{
    private readonly IGunStatsHolderAddBarrierStats _gunStatsHolder;
    private readonly IYearsHolderAddYears _yearsHolder;

    public StatsUpdater(IBarrierHolder barrierHolder, DinoPlayerView dinoPlayerView, IGunStatsHolderAddBarrierStats gunStatsHolder, IYearsHolderAddYears yearsHolder,
        ConveyorHolder conveyorHolder)
    {
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        BarrierDetector = new BarrierDetector(dinoPlayerView, barrierHolder, conveyorHolder);
        BarrierDetector.BarrierDetectedEvent += OnBarrierDetected;
        BarrierDetector.BarrierForConveyorDetectedEvent += OnBarrierForConveyorDetected;
    }

    public BarrierDetector BarrierDetector { get; }

    private void OnBarrierDetected(Barrier barrier)
    {
        // The gun stats take the bonus before the years move, so whatever reacts to the change of
        // years finds the bonus already added.
        _gunStatsHolder.AddStats(barrier.Stats);
        _yearsHolder.AddYears(barrier.Stats);
    }

    private void OnBarrierForConveyorDetected(BarrierForConveyor barrier) => _yearsHolder.AddYears(barrier.Stats);
}
