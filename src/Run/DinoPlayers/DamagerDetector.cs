using DinoArsenal.Engine.Physics;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Announces everything that deals damage the dinosaur runs into: traps, enemies, enemy bullets.</summary>
public sealed class DamagerDetector
{
    public DamagerDetector(IDinoPlayerViewTriggerEnter dinoPlayerView)
    {
        ArgumentNullException.ThrowIfNull(dinoPlayerView);
        dinoPlayerView.TriggerEnterEvent += OnTriggerEnter;
    }

    /// <summary>With the damage dealer the dinosaur touched.</summary>
    public event Action<IDamageDealer> DamageDealerDetectedEvent = static _ => { };

    private void OnTriggerEnter(Collider other)
    {
        if (!other.TryGetComponent<IDamageDealer>(out var damageDealer)) return;
        // The dinosaur's own bullets carry its gun's damage too, but they leave from its gun and must not hurt it.
        if (damageDealer is BulletView) return;
        DamageDealerDetectedEvent(damageDealer);
    }
}
