using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run.Barriers;

/// <summary>
/// A stat gate's second trigger, just before the gate: when the dinosaur reaches it, the gate stops counting bullets
/// and freezes its value. The object carries a trigger collider and a rigid body.
/// </summary>
public sealed class SupportCollider : Behaviour
{
    /// <summary>Each time a collider enters this trigger.</summary>
    public event Action<Collider>? TriggerEnteredEvent;

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent?.Invoke(other);
}
