using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>A gate at the end of a conveyor: it opens once it holds <see cref="ValueForOpen"/> bullets, and passing it then gives as many years.</summary>
public sealed class BarrierForConveyorView : BarrierViewBase
{
    private readonly int _valueForOpen;

    public int ValueForOpen { get => _valueForOpen; init => _valueForOpen = value; }
}
