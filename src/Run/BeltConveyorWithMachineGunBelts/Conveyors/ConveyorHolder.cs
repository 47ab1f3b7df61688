/*
 * Advances the conveyors in array order from a single per-frame call, and resolves a gate view by
 * asking each conveyor's barrier manager in turn until one claims it.
 */
using DinoArsenal.Interfaces;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>The run's conveyors: moves their belts every frame and finds a conveyor gate by its view.</summary>
public sealed class ConveyorHolder : ITick
{
    private readonly IConveyor[] _conveyors;

    public ConveyorHolder(IConveyor[] conveyors)
    {
        _conveyors = conveyors ?? throw new ArgumentNullException(nameof(conveyors));
    }

    public IReadOnlyList<IConveyor> Conveyors => _conveyors;

    public void Tick()
    {
        // A belt that reaches its end pours its bullets into the gates inside this call, before
        // the next conveyor moves.
        for (int i = 0; i < _conveyors.Length; i++) _conveyors[i].MoveBelts();
    }

    public bool HaveBarrierByView(BarrierForConveyorView barrierForConveyorView)
    {
        for (int i = 0; i < _conveyors.Length; i++)
        {
            if (_conveyors[i].BarrierManager.HaveBarrierByView(barrierForConveyorView)) return true;
        }
        return false;
    }

    /// <exception cref="ArgumentException">No conveyor holds a gate with this view.</exception>
    public BarrierForConveyor GetBarrierByView(BarrierForConveyorView barrierForConveyorView)
    {
        for (int i = 0; i < _conveyors.Length; i++)
        {
            var manager = _conveyors[i].BarrierManager;
            // Asking first matters: GetBarrierByView throws for a view its manager lacks, which
            // would end the search before later conveyors were tried.
            if (manager.HaveBarrierByView(barrierForConveyorView)) return manager.GetBarrierByView(barrierForConveyorView);
        }
        throw new ArgumentException("not contains");
    }
}
