namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>Finds a conveyor's gate by its view.</summary>
public interface IBarrierManagerHolder
{
    bool HaveBarrierByView(BarrierForConveyorView view);

    /// <exception cref="ArgumentException">No gate has that view; ask <see cref="HaveBarrierByView"/> first.</exception>
    BarrierForConveyor GetBarrierByView(BarrierForConveyorView view);
}
