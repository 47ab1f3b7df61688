namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>A conveyor's gates, found by their views.</summary>
public interface IBarrierManagerHolder
{
    bool HaveBarrierByView(BarrierForConveyorView barrierForConveyorView);

    /// <exception cref="ArgumentException">No gate has this view ("not contains").</exception>
    BarrierForConveyor GetBarrierByView(BarrierForConveyorView barrierForConveyorView);
}
