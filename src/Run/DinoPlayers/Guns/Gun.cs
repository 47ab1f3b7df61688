using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// One view of the run's gun: its base stats count in the run's gun stats while it exists, it fires through its
/// own shooter once shown, and it pitches towards its aim mark. Every change of the stats restarts its countdown.
/// A removed gun can be shown again (<see cref="Rejoin"/>): its shooter, its spare bullets and its shot effect are
/// kept, so that the years crossing a gun's threshold again in the same run build nothing.
/// </summary>
public sealed class Gun : ITick, IGunGunStats
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const float SHOW_POOF_SCALE = 1.5f;
    private const float SHOW_POOF_DURATION = 0.3f;

    private readonly GunStats _baseStats;
    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly PoolMono<ParticleController> _collisionEffectPool;
    private readonly IGunStatsHolder _gunStatsHolder;
    private readonly Pooffer _pooffer;
    private ParticleController? _spawnEffect;
    private readonly TutorialController _tutorialController;
    private readonly Action<GunStats> _onGunStatsUpdated;
    private readonly Stack<Bullet>? _spareBullets;
    private GunShooter? _gunShooter;
    private BulletHolder? _bulletHolder;
    private GunShooter? _keptShooter;
    private BulletHolder? _keptBulletHolder;
    private SceneObject? _effectSpawnBullet;

    /// <summary>Copies ahead the bullet-spawn flashes that <paramref name="views"/> gun views will take when shown.</summary>
    public static void PrepareCopies(int views)
    {
        if (Assets.Load<ParticleConfig>(PATH).BulletSpawn is { } spawnTemplate) SceneObject.PrepareCopies(spawnTemplate, views);
    }

    public Gun(IGunStatsHolder gunStatsHolder, GunView gunView, PoolMono<BulletViewBase> bulletPool, PoolMono<ParticleController> collisionEffectPool,
        ParticleController? spawnEffect, TutorialController tutorialController, Stack<Bullet>? spareBullets = null)
        : this(gunStatsHolder, gunView, bulletPool, collisionEffectPool, spawnEffect, tutorialController, spareBullets, join: true)
    {
    }

    private Gun(IGunStatsHolder gunStatsHolder, GunView gunView, PoolMono<BulletViewBase> bulletPool, PoolMono<ParticleController> collisionEffectPool,
        ParticleController? spawnEffect, TutorialController tutorialController, Stack<Bullet>? spareBullets, bool join)
    {
        _spareBullets = spareBullets;
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _bulletPool = bulletPool ?? throw new ArgumentNullException(nameof(bulletPool));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _collisionEffectPool = collisionEffectPool ?? throw new ArgumentNullException(nameof(collisionEffectPool));
        GunView = gunView ?? throw new ArgumentNullException(nameof(gunView));
        _spawnEffect = spawnEffect;
        _baseStats = gunView.GunStats;
        _pooffer = new Pooffer(gunView.Transform);
        _onGunStatsUpdated = OnGunStatsUpdated;
        if (join) Join();
    }

    /// <summary>
    /// A gun built ahead, with its shot effect and its shooter, as if shown once and removed: its base stats do not
    /// count until it joins (<see cref="Rejoin"/>) and is shown.
    /// </summary>
    internal static Gun Prepared(IGunStatsHolder gunStatsHolder, GunView gunView, PoolMono<BulletViewBase> bulletPool, PoolMono<ParticleController> collisionEffectPool,
        TutorialController tutorialController, Stack<Bullet>? spareBullets)
    {
        var gun = new Gun(gunStatsHolder, gunView, bulletPool, collisionEffectPool, null, tutorialController, spareBullets, join: false);
        var spawnPoint = gunView.BulletSpawnPoint;
        if (spawnPoint == null || !gun.EnsureShotEffect(spawnPoint)) return gun;
        gun._keptShooter = new GunShooter(gun, bulletPool, gunView, collisionEffectPool, gun._effectSpawnBullet!, tutorialController, spareBullets);
        gun._keptBulletHolder = new BulletHolder(gun._keptShooter);
        return gun;
    }

    public GunView GunView { get; }

    /// <summary>The run's current gun stats (all views' base stats and the gates' bonuses).</summary>
    public GunStats GunStats => _gunStatsHolder.Stats;

    /// <summary>The shooter, from <see cref="SpawnView()"/> until <see cref="DeleteView"/>.</summary>
    public GunShooter? GunShooter => _gunShooter;

    /// <summary>Shows the gun as the run's first gun, without the change effect.</summary>
    public void SpawnView() => Show(effect: false, isUp: false);

    /// <summary>Shows the gun after a change, with the change effect and its up or down sound.</summary>
    /// <exception cref="InvalidOperationException">The gun was given no gun-change effect.</exception>
    public void SpawnView(bool isUp) => Show(effect: true, isUp);

    public void Tick()
    {
        _gunShooter?.Tick();
        var mark = GunView.Mark;
        if (mark == null) return;
        var transform = GunView.Transform;
        var markPosition = mark.Position;
        // The gun only pitches towards its mark: looking from its own x keeps it from turning sideways.
        transform.LookAt(new Vector3(transform.Position.X, markPosition.Y, markPosition.Z));
    }

    /// <summary>Hides the gun: its base stats leave the run's stats and its live bullets end.</summary>
    public void DeleteView()
    {
        _gunStatsHolder.RemoveStats(_baseStats);
        GunView.SceneObject.SetActive(false);
        _bulletHolder?.DeleteBulletsView();
        _gunShooter?.Destroy();
        _keptShooter = _gunShooter ?? _keptShooter;
        _keptBulletHolder = _bulletHolder ?? _keptBulletHolder;
        _gunShooter = null;
        _bulletHolder = null;
        _pooffer.Destroy();
        _gunStatsHolder.GunStatsUpdatedEvent -= _onGunStatsUpdated;
    }

    /// <summary>
    /// After <see cref="DeleteView"/>, counts the gun's base stats in the run's stats again, as a new gun of this view
    /// would, with <paramref name="spawnEffect"/> as its change effect; show it with <see cref="SpawnView()"/>.
    /// </summary>
    public void Rejoin(ParticleController? spawnEffect)
    {
        if (_gunShooter != null) throw new InvalidOperationException($"The gun {GunView.SceneObject.Name} is shown: remove it before it joins again.");
        _spawnEffect = spawnEffect;
        Join();
    }

    private void Join()
    {
        _gunStatsHolder.SetDefaultGunStats(_baseStats);
        _gunStatsHolder.GunStatsUpdatedEvent += _onGunStatsUpdated;
    }

    private void Show(bool effect, bool isUp)
    {
        var spawnPoint = GunView.BulletSpawnPoint
            ?? throw new InvalidOperationException($"The gun view {GunView.SceneObject.Name} has no bullet spawn point.");
        bool effectRenewed = EnsureShotEffect(spawnPoint);
        GunView.SceneObject.SetActive(true);
        if (effect) PlaySpawnEffect(spawnPoint.Position, isUp);
        _pooffer.Poof(SHOW_POOF_SCALE, SHOW_POOF_DURATION);
        if (_keptShooter != null && _keptBulletHolder != null && !effectRenewed)
        {
            _gunShooter = _keptShooter;
            _gunShooter.Restart();
            _bulletHolder = _keptBulletHolder;
        }
        else
        {
            _gunShooter = new GunShooter(this, _bulletPool, GunView, _collisionEffectPool, _effectSpawnBullet!, _tutorialController, _spareBullets);
            _bulletHolder = new BulletHolder(_gunShooter);
        }
        _keptShooter = null;
        _keptBulletHolder = null;
    }

    // Makes the effect of a shot, once for the gun (again only if something destroyed it); true when it made one.
    private bool EnsureShotEffect(Transform spawnPoint)
    {
        var spawnTemplate = Assets.Load<ParticleConfig>(PATH).BulletSpawn;
        if (spawnTemplate == null || (_effectSpawnBullet != null && !_effectSpawnBullet.IsDestroyed)) return false;
        _effectSpawnBullet = SceneObject.InstantiateInactive(spawnTemplate, spawnPoint.Position, GunView.Transform.Rotation, GunView.Transform);
        return true;
    }

    private void PlaySpawnEffect(Vector3 position, bool isUp)
    {
        var spawnEffect = _spawnEffect ?? throw new InvalidOperationException($"The gun {GunView.SceneObject.Name} was given no gun-change effect to play.");
        spawnEffect.Transform.Position = position;
        spawnEffect.SceneObject.SetActive(true);
        var sound = spawnEffect.GetComponent<UpdgradeGunSoundControler>()
            ?? throw new InvalidOperationException($"The gun-change effect {spawnEffect.SceneObject.Name} has no {nameof(UpdgradeGunSoundControler)}.");
        sound.Play(isUp);
        spawnEffect.GetComponent<ParticleSystem>()?.Play();
    }

    private void OnGunStatsUpdated(GunStats gunStats) => _gunShooter?.SetTime(gunStats.FireRate);
}
