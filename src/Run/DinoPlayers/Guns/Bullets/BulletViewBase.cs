using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>
/// A bullet's scene object: its speed, the damage it carries once fired, and the colliders it enters. The object
/// carries a collider for those notices.
/// </summary>
public abstract class BulletViewBase : Behaviour, IBulletView, IDamageDealer
{
    private readonly BulletStats _bulletStats;
    private readonly TrailRenderer? _trailRenderer;
    private readonly HandlerList<Collider> _triggerEnteredHandlers = new();

    /// <summary>Each time a collider enters the bullet's trigger; raising it needs no subscriber.</summary>
    /// <remarks>Every shot subscribes and leaves it, so its handlers are kept in a reused list.</remarks>
    public event Action<Collider> TriggerEnteredEvent
    {
        add => _triggerEnteredHandlers.Add(value);
        remove => _triggerEnteredHandlers.Remove(value);
    }

    public BulletStats Stats { get => _bulletStats; init => _bulletStats = value; }

    /// <summary>The streak behind the bullet, cleared whenever the bullet is fired again.</summary>
    public TrailRenderer? TrailRenderer1 { get => _trailRenderer; init => _trailRenderer = value; }

    /// <summary>Written by the bullet when it is fired.</summary>
    public float Damage { get; set; }

    protected override void OnTriggerEnter(Collider other) => _triggerEnteredHandlers.Invoke(other);
}
