using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// Fires a gun view's pooled bullets on its own: whenever the countdown has run out it fires, kicks the gun and
/// restarts the countdown at 10 ÷ fire rate seconds; it also ticks the live bullets. The player's gun holds fire
/// until the first step of the run tutorial is done; an enemy's gun has no such gate.
/// </summary>
public sealed class GunShooter : ITick, IGunShooterBulletSpawn, IDestroy
{
    private const float SECONDS_PER_FIRE_RATE = 10f;
    private const int RUN_TUTORIAL_STEP = 0;

    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly BulletUpdater _bulletUpdater;
    private readonly Timer _timer;
    private readonly PoolMono<ParticleController> _collisionEffectPool;
    private readonly TutorialController? _tutorialController;
    private readonly SceneObject _effectSpawnBullet;
    private readonly ParticleSystem? _spawnBulletParticles;
    private readonly IGunGunStats _gun;
    private readonly GunViewBase _gunView;
    private readonly FireAnimator _fireAnimator;

    /// <summary>The player's shooter, which waits for the run tutorial's first step.</summary>
    public GunShooter(IGunGunStats gun, PoolMono<BulletViewBase> bulletPool, GunViewBase gunView, PoolMono<ParticleController> collisionEffectPool,
        SceneObject effectSpawnBullet, TutorialController tutorialController, Stack<Bullet>? spareBullets = null)
        : this(gun, bulletPool, gunView, collisionEffectPool, effectSpawnBullet, tutorialController, isPlayer: true, spareBullets)
    {
    }

    /// <summary>An enemy's shooter, which fires regardless of the tutorial.</summary>
    public GunShooter(IGunGunStats gun, PoolMono<BulletViewBase> bulletPool, GunViewBase gunView, PoolMono<ParticleController> collisionEffectPool,
        SceneObject effectSpawnBullet, Stack<Bullet>? spareBullets = null)
        : this(gun, bulletPool, gunView, collisionEffectPool, effectSpawnBullet, null, isPlayer: false, spareBullets)
    {
    }

    private GunShooter(IGunGunStats gun, PoolMono<BulletViewBase> bulletPool, GunViewBase gunView, PoolMono<ParticleController> collisionEffectPool,
        SceneObject effectSpawnBullet, TutorialController? tutorialController, bool isPlayer, Stack<Bullet>? spareBullets)
    {
        if (effectSpawnBullet == null || effectSpawnBullet.IsDestroyed) throw new ArgumentNullException(nameof(effectSpawnBullet));
        _effectSpawnBullet = effectSpawnBullet;
        _gun = gun ?? throw new ArgumentNullException(nameof(gun));
        _bulletPool = bulletPool ?? throw new ArgumentNullException(nameof(bulletPool));
        _gunView = gunView ?? throw new ArgumentNullException(nameof(gunView));
        _collisionEffectPool = collisionEffectPool ?? throw new ArgumentNullException(nameof(collisionEffectPool));
        if (isPlayer) _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _bulletUpdater = new BulletUpdater(spareBullets);
        _timer = new Timer();
        _spawnBulletParticles = effectSpawnBullet.GetComponent<ParticleSystem>();
        _fireAnimator = new FireAnimator(gunView);
    }

    /// <summary>After every shot, with the bullet just fired.</summary>
    public event Action<Bullet>? BulletSpawnedEvent;

    /// <summary>The gun's current stats.</summary>
    public GunStats GunStats => _gun.GunStats;

    /// <summary>Seconds until the next shot.</summary>
    public float Seconds => _timer.Seconds;

    /// <summary>The live bullets of this gun.</summary>
    public IReadOnlyList<Bullet> Bullets => _bulletUpdater.Bullets;

    public void Tick()
    {
        if ((_tutorialController == null || _tutorialController.IsCompleted(RUN_TUTORIAL_STEP, TutorialType.Run)) && _timer.Seconds <= 0f)
        {
            SpawnBullet();
            float interval = Interval(_gun.GunStats.FireRate);
            _fireAnimator.FireAnimate(interval);
            _timer.SetTime(interval);
        }
        _timer.Tick();
        _bulletUpdater.Tick();
    }

    /// <summary>Restarts the countdown with the full interval of <paramref name="fireRate"/> shots per 10 seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The fire rate is negative.</exception>
    public void SetTime(float fireRate) => _timer.SetTime(Interval(fireRate));

    /// <summary>Seconds between two shots at <paramref name="fireRate"/> shots per 10 seconds.</summary>
    public static float Interval(float fireRate) => SECONDS_PER_FIRE_RATE / fireRate;

    public void Destroy() => _fireAnimator.Destroy();

    /// <summary>
    /// Makes a destroyed shooter of a gun shown again as a new one: nothing live, its first shot at once. The bullets it
    /// fired before are kept to be fired again.
    /// </summary>
    internal void Restart()
    {
        _bulletUpdater.KeepDeleted();
        _timer.Restart(0f);
    }

    private void SpawnBullet()
    {
        if (_gunView.IsDestroyed) return;
        var bulletView = _bulletPool.GetFreeElement(false);
        var stats = _gun.GunStats;
        Bullet bullet;
        if (_bulletUpdater.TryTakeSpare(out var spare))
        {
            spare.Reload(bulletView, _gunView, _gunView.Mark!, stats.Range, stats.Damage, _collisionEffectPool);
            bullet = spare;
        }
        else
        {
            bullet = new Bullet(bulletView, _gunView, stats.Range, stats.Damage, _gunView.Mark!, _collisionEffectPool);
        }
        bullet.Spawn();
        _effectSpawnBullet.SetActive(true);
        _spawnBulletParticles?.Play();
        _bulletUpdater.Add(bullet);
        BulletSpawnedEvent?.Invoke(bullet);
    }
}
