using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>
/// A moving band beside the track: its gates, its end point, its magnet, its speed, and what enters its trigger.
/// The object carries a collider and a rigid body.
/// </summary>
public sealed class ConveyorView : Behaviour
{
    private readonly BarrierForConveyorView[] _barrierForConveyorViews = [];
    private readonly Transform? _finalPoint;
    private readonly MagnetView? _magnetView;
    private readonly float _speed;

    /// <summary>Each time a collider enters the conveyor's trigger.</summary>
    public event Action<Collider> TriggerEnteredEvent = static _ => { };

    /// <summary>The conveyor's gates, in the order they fill.</summary>
    public BarrierForConveyorView[] BarrierForConveyorViews { get => _barrierForConveyorViews; init => _barrierForConveyorViews = value ?? []; }

    /// <summary>The conveyor's end.</summary>
    public Transform? FinalPoint { get => _finalPoint; init => _finalPoint = value; }

    /// <summary>The magnet that swings once per filled share of the gates.</summary>
    public MagnetView? MagnetView { get => _magnetView; init => _magnetView = value; }

    /// <summary>The band's speed, in world units per second.</summary>
    public float Speed { get => _speed; init => _speed = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent(other);
}
