using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>
/// One fired bullet: it flies from its gun's spawn point towards the gun's aim mark, carries the damage it was
/// fired with, and ends when its lifetime (range ÷ speed) is used up or when it enters something that stops
/// bullets, where a collision effect of its own, taken from the pool at the hit, plays. Once deleted it does nothing more: its view has gone back to the
/// pool and may already serve another bullet.
/// </summary>
/// <remarks>
/// Its gun's shooter may fire the same object again once it has left the shooter's bullet updater, so that a shot
/// allocates nothing; firing it again forgets whoever listened to its previous flight.
/// </remarks>
public sealed class Bullet : ITick, IMovable, IBulletDelete
{
    private GunViewBase _gunTransform;
    private Transform _target;
    private readonly HandlerList<Bullet> _deletedHandlers = new();
    private readonly Action<Collider> _onTriggerEntered;
    private BulletViewBase _bulletView;
    private PoolMono<ParticleController> _collisionEffectPool;
    private float _range;
    private float _damage;
    private readonly BulletMover _bulletMover;
    private readonly Timer _lifeTime = new(0f);
    private BulletViewBase? _currentView;

    public Bullet(BulletViewBase bulletView, GunViewBase gunTransform, float range, float damage, Transform target, PoolMono<ParticleController> collisionEffectPool)
    {
        _bulletView = bulletView ?? throw new ArgumentNullException(nameof(bulletView));
        _gunTransform = gunTransform ?? throw new ArgumentNullException(nameof(gunTransform));
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _collisionEffectPool = collisionEffectPool ?? throw new ArgumentNullException(nameof(collisionEffectPool));
        _range = range;
        _damage = damage;
        _onTriggerEntered = OnTriggerEntered;
        _bulletMover = new BulletMover(this);
    }

    /// <summary>Once, when the bullet ends, with the bullet.</summary>
    /// <remarks>Every shot's holders subscribe and leave it, so its handlers are kept in a reused list.</remarks>
    public event Action<Bullet> DeletedEvent
    {
        add => _deletedHandlers.Add(value);
        remove => _deletedHandlers.Remove(value);
    }

    /// <summary>The bullet view's speed, in world units per second.</summary>
    public float Speed => _bulletView.Stats.Speed;

    public float Damage => _damage;

    public float Range => _range;

    /// <summary>True from <see cref="Spawn"/> until <see cref="Delete"/>.</summary>
    public bool IsFlying => _currentView != null;

    /// <summary>The view in flight, or none before the bullet is fired and after it ended.</summary>
    public BulletViewBase? CurrentView => _currentView;

    /// <summary>Seconds of flight left, or 0 before the bullet is fired.</summary>
    public float SecondsLeft => _lifeTime.Seconds;

    /// <exception cref="InvalidOperationException">The bullet is not in flight.</exception>
    public SceneObject GetSceneObject() =>
        (_currentView ?? throw new InvalidOperationException("The bullet is not in flight: it has not been fired or has ended.")).SceneObject;

    /// <summary>Fires the bullet: its view appears at the gun's spawn point and starts listening for what it enters.</summary>
    /// <exception cref="InvalidOperationException">The bullet is already in flight, or the gun view has no bullet spawn point.</exception>
    public void Spawn()
    {
        if (_currentView != null) throw new InvalidOperationException("The bullet is already in flight.");
        var spawnPoint = _gunTransform.BulletSpawnPoint
            ?? throw new InvalidOperationException($"The gun view {_gunTransform.SceneObject.Name} has no bullet spawn point.");
        var view = _bulletView;
        view.Transform.SetPositionAndRotation(spawnPoint.Position, _gunTransform.Transform.Rotation);
        view.Damage = _damage;
        view.TrailRenderer1?.Clear();
        view.SceneObject.SetActive(true);
        _currentView = view;

        float seconds = _range / view.Stats.Speed;
        _lifeTime.Restart(seconds);
        view.TriggerEnteredEvent += _onTriggerEntered;
    }

    public void Tick()
    {
        var view = _currentView;
        if (view == null || view.IsDestroyed) return;
        if (_lifeTime.Seconds <= 0f)
        {
            Delete();
            return;
        }
        _bulletMover.Move(view.Stats.Speed, _target.Position);
        _lifeTime.Tick();
    }

    /// <summary>Ends the bullet: its view stops listening, goes back to the pool, and <see cref="DeletedEvent"/> is raised. Only the first call counts.</summary>
    public void Delete()
    {
        var view = _currentView;
        if (view == null) return;
        view.TriggerEnteredEvent -= _onTriggerEntered;
        _currentView = null;
        if (!view.IsDestroyed) view.SceneObject.SetActive(false);
        _deletedHandlers.Invoke(this);
    }

    /// <summary>
    /// Makes an ended bullet ready to be fired again, by any gun of the run, with another view, damage, range and
    /// collision-effect pool.
    /// </summary>
    internal void Reload(BulletViewBase bulletView, GunViewBase gunTransform, Transform target, float range, float damage, PoolMono<ParticleController> collisionEffectPool)
    {
        if (_currentView != null) throw new InvalidOperationException("A bullet in flight cannot be loaded again.");
        _bulletView = bulletView ?? throw new ArgumentNullException(nameof(bulletView));
        _gunTransform = gunTransform ?? throw new ArgumentNullException(nameof(gunTransform));
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _collisionEffectPool = collisionEffectPool ?? throw new ArgumentNullException(nameof(collisionEffectPool));
        _range = range;
        _damage = damage;
        _deletedHandlers.Clear();
    }

    private void OnTriggerEntered(Collider other)
    {
        var view = _currentView;
        if (view == null || !other.TryGetComponent<IBulletStopper>(out _)) return;
        // Taken at the hit and switched on at once: bullets in flight together never share one effect.
        if (!view.IsDestroyed)
        {
            var effect = _collisionEffectPool.GetFreeElement(false);
            effect.Transform.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
            effect.SceneObject.SetActive(true);
            effect.GetComponent<AudioSource>()?.Play();
            effect.GetComponent<ParticleSystem>()?.Play();
        }
        Delete();
    }
}
