using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>
/// An ammunition box beside the track: its bullet models (one shown per hit), the conveyor it jumps onto and where on
/// that conveyor it stops, its health label and cover, and what enters its trigger. Bullets end their flight on it.
/// The object carries a collider and a rigid body.
/// </summary>
public sealed class BeltView : Behaviour, IBulletStopper
{
    private readonly SceneObject[] _bullets = [];
    private readonly Transform? _conveyorFinalTransform;
    private readonly ConveyorView? _conveyorView;
    private readonly ITextWidget? _text;
    private readonly SceneObject? _ui;
    private readonly Transform? _cover;

    /// <summary>Each time a collider enters the belt's trigger.</summary>
    public event Action<Collider> TriggerEnteredEvent = static _ => { };

    /// <summary>Each time the belt stops being live (switched off or destroyed), so its animations can stop with it.</summary>
    public event Action DisabledEvent = static () => { };

    /// <summary>The bullet models, hidden at first; their number is the belt's capacity.</summary>
    public SceneObject[] Bullets { get => _bullets; init => _bullets = value ?? []; }

    /// <summary>Where on the conveyor the belt stops.</summary>
    public Transform? ConveyorFinalTransform { get => _conveyorFinalTransform; init => _conveyorFinalTransform = value; }

    /// <summary>The conveyor the belt jumps onto.</summary>
    public ConveyorView? ConveyorView { get => _conveyorView; init => _conveyorView = value; }

    /// <summary>Shows the belt's remaining health points.</summary>
    public ITextWidget? Text { get => _text; init => _text = value; }

    /// <summary>The belt's on-screen label, hidden when it jumps.</summary>
    public SceneObject? Ui { get => _ui; init => _ui = value; }

    /// <summary>The box's cover, which flaps on every hit.</summary>
    public Transform? Cover { get => _cover; init => _cover = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent(other);

    protected override void OnDisable() => DisabledEvent();
}
