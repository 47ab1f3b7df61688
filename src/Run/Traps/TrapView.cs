using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Traps;

/// <summary>
/// An obstacle on the track: running into it costs the dinosaur <see cref="Damage"/> years (as a whole number) and
/// knocks it back. The object carries a trigger collider and a rigid body.
/// </summary>
public sealed class TrapView : Behaviour, IDamageDealer
{
    private readonly float _damage;

    /// <summary>Each time a collider enters the trap's trigger.</summary>
    public event Action<Collider> TriggerEnteredEvent = static _ => { };

    public float Damage { get => _damage; init => _damage = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent(other);
}
