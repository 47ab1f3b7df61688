using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>A conveyor as the run's conveyor holder sees it: its gates, and the belts it moves each frame.</summary>
public interface IConveyor
{
    IBarrierManagerHolder BarrierManager { get; }

    void MoveBelts();
}
