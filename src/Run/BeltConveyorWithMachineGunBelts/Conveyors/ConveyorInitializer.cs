/*
 * Turns the track's conveyor views into conveyors, in view order, all sharing one belt holder
 * through which each finds the belt behind a collider.
 */
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>Builds one conveyor per conveyor view of the track.</summary>
public sealed class ConveyorInitializer
{
    private readonly ConveyorViewHolder _conveyorViewHolder;
    private readonly BeltHolder _beltHolder;

    public ConveyorInitializer(ConveyorViewHolder conveyorViewHolder, BeltHolder beltHolder)
    {
        _conveyorViewHolder = conveyorViewHolder ?? throw new ArgumentNullException(nameof(conveyorViewHolder));
        _beltHolder = beltHolder ?? throw new ArgumentNullException(nameof(beltHolder));
    }

    public Conveyor[] Initialize()
    {
        var views = _conveyorViewHolder.ConveyorViews;
        var conveyors = new Conveyor[views.Length];
        // The constructor subscribes to the view's trigger event, so calling Initialize twice
        // would leave two conveyors taking the same belt.
        for (int i = 0; i < views.Length; i++) conveyors[i] = new Conveyor(views[i], _beltHolder);
        return conveyors;
    }
}
