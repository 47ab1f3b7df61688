/*
 * Turns gate views into gates at the same indexes, the order in which BarrierManager then fills
 * them.
 */
namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>Builds one conveyor gate per gate view.</summary>
public sealed class BarrierForConveyorInitializer
{
    private readonly BarrierForConveyorView[] _barrierViews;

    public BarrierForConveyorInitializer(BarrierForConveyorView[] barrierViews)
    {
        _barrierViews = barrierViews ?? throw new ArgumentNullException(nameof(barrierViews));
    }

    /// <summary>
    /// Call once per set of views: each new gate subscribes to its view's trigger events and
    /// replaces the view's Hittable.
    /// </summary>
    public BarrierForConveyor[] Initialize()
    {
        var barriers = new BarrierForConveyor[_barrierViews.Length];
        for (int i = 0; i < _barrierViews.Length; i++) barriers[i] = new BarrierForConveyor(_barrierViews[i]);
        return barriers;
    }
}
