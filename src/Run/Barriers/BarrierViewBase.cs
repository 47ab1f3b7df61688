using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Run.Barriers;

/// <summary>
/// What a stat gate and a conveyor gate share in the scene: the frame and plane renderers, a text label, and what
/// enters or leaves the gate's trigger. The gate's logic sets <see cref="Hittable"/> and <see cref="BarrierHaveHit"/>
/// when it is built. The object carries a trigger collider and a rigid body.
/// </summary>
public abstract class BarrierViewBase : Behaviour, IBarrierViewRenderer
{
    private readonly MeshRenderer? _gateRenderer;
    private readonly MeshRenderer? _planeRenderer;
    private readonly ITextWidget? _text;

    /// <summary>Each time a collider enters the gate's trigger.</summary>
    public event Action<Collider>? TriggerEnteredEvent;

    /// <summary>Each time a collider leaves the gate's trigger.</summary>
    public event Action<Collider>? TriggerExitEvent;

    /// <summary>The gate's frame.</summary>
    public MeshRenderer? Renderer { get => _gateRenderer; init => _gateRenderer = value; }

    /// <summary>The gate's plane, the surface the dinosaur runs through.</summary>
    public MeshRenderer? PlaneRenderer { get => _planeRenderer; init => _planeRenderer = value; }

    /// <summary>A single value label (conveyor gates).</summary>
    public ITextWidget? Text { get => _text; init => _text = value; }

    /// <summary>The logic that answers the dinosaur's forward ray; set by the gate's logic.</summary>
    public IRayHittable? Hittable { get; set; }

    /// <summary>The logic as a gate party sees it; set by the gate's logic.</summary>
    public IBarrierHaveHit? BarrierHaveHit { get; set; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExitEvent?.Invoke(other);
}
