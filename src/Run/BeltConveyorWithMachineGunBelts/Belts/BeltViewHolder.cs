using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>The belts of a track, in the order they are built.</summary>
public sealed class BeltViewHolder : Behaviour
{
    private readonly BeltView[] _beltViews = [];

    public BeltView[] BeltViews { get => _beltViews; init => _beltViews = value ?? []; }
}
