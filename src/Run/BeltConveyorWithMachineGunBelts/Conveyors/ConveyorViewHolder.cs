using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>The conveyors of a track, in the order they are built.</summary>
public sealed class ConveyorViewHolder : Behaviour
{
    private readonly ConveyorView[] _conveyorViews = [];

    public ConveyorView[] ConveyorViews { get => _conveyorViews; init => _conveyorViews = value ?? []; }
}
