namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>The gates of one conveyor, in order: pours bullets into them and finds a gate by its view.</summary>
public sealed class BarrierManager : IBarrierManagerHolder
{
    private readonly BarrierForConveyor[] _barriers;
    private readonly BarrierForConveyorView[] _barrierViews;

    public BarrierManager(BarrierForConveyorView[] barrierViews)
    {
        _barrierViews = barrierViews ?? throw new ArgumentNullException(nameof(barrierViews));
        _barriers = new BarrierForConveyorInitializer(barrierViews).Initialize();
    }

    /// <summary>The gates, in the order they fill.</summary>
    public IReadOnlyList<BarrierForConveyor> Barriers => _barriers;

    /// <summary>Pours <paramref name="count"/> bullets into the gates in order, each taking what it still lacks; the rest is dropped.</summary>
    public void AddValue(int count)
    {
        for (int i = 0; i < _barriers.Length; i++) count = _barriers[i].IncreaseStatValue(count);
    }

    public bool HaveBarrierByView(BarrierForConveyorView view)
    {
        for (int i = 0; i < _barriers.Length; i++)
        {
            if (ReferenceEquals(_barriers[i].ForConveyorView, view)) return true;
        }
        return false;
    }

    public BarrierForConveyor GetBarrierByView(BarrierForConveyorView view)
    {
        for (int i = 0; i < _barriers.Length; i++)
        {
            if (ReferenceEquals(_barriers[i].ForConveyorView, view)) return _barriers[i];
        }
        throw new ArgumentException("not contains");
    }
}
