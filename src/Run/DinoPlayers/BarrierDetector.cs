using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.Barriers;
using Barrier = DinoArsenal.Run.Barriers.Barrier;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// Announces the gates the dinosaur passes: a stat gate the run knows, or a conveyor gate once it is filled (and then
/// only the first time: a conveyor gate gives its years once). After
/// either, <see cref="AnyBarrierDetectedEvent"/> lets the forward ray find the gate to take.
/// </summary>
public sealed class BarrierDetector
{
    private readonly IBarrierHolder _barrierHolder;
    private readonly ConveyorHolder _conveyorHolder;

    public BarrierDetector(DinoPlayerView dinoPlayerView, IBarrierHolder barrierHolder, ConveyorHolder conveyorHolder)
    {
        _barrierHolder = barrierHolder ?? throw new ArgumentNullException(nameof(barrierHolder));
        if (dinoPlayerView == null || dinoPlayerView.IsDestroyed) throw new ArgumentNullException(nameof(dinoPlayerView));
        _conveyorHolder = conveyorHolder;
        BarrierChecker = new BarrierChecker(this, dinoPlayerView);
        dinoPlayerView.TriggerEnterEvent += OnTriggerEnter;
    }

    /// <summary>With the stat gate passed.</summary>
    public event Action<Barrier>? BarrierDetectedEvent;

    /// <summary>With the filled conveyor gate passed.</summary>
    public event Action<BarrierForConveyor>? BarrierForConveyorDetectedEvent;

    /// <summary>After either gate event.</summary>
    public event Action AnyBarrierDetectedEvent = static () => { };

    public BarrierChecker BarrierChecker { get; }

    private void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<BarrierView>(out var barrierView) && _barrierHolder.HaveBarrierView(barrierView))
        {
            BarrierDetectedEvent?.Invoke(_barrierHolder.GetBarrierByView(barrierView));
            AnyBarrierDetectedEvent();
        }
        if (other.TryGetComponent<BarrierForConveyorView>(out var conveyorView) && _conveyorHolder.HaveBarrierByView(conveyorView))
        {
            var barrier = _conveyorHolder.GetBarrierByView(conveyorView);
            if (!barrier.Pass()) return;
            BarrierForConveyorDetectedEvent?.Invoke(barrier);
            AnyBarrierDetectedEvent();
        }
    }
}
