using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.Enemies;

/// <summary>An enemy's gun: it fires its own pooled bullets at its fixed stats, with no tutorial to wait for.</summary>
public sealed class EnemyGun : ITick, IGunGunStats
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int BULLET_POOL_COUNT = 30;
    private const int EFFECT_POOL_COUNT = 30;

    // An enemy keeps a shot or two in the air at a time: these are made with it, so that its firing builds none.
    private const int SPARE_BULLET_COUNT = 2;

    private readonly BulletHolder _bulletHolder;
    private readonly SceneObject _effect;
    private GunShooter? _gunShooter;

    /// <summary>Copies ahead what an enemy gun of <paramref name="gunView"/> fills its pools with, and its bullet-spawn flash.</summary>
    public static void PrepareCopies(EnemyGunView gunView)
    {
        ArgumentNullException.ThrowIfNull(gunView);
        if (gunView.BulletView is { } bulletTemplate) SceneObject.PrepareCopies(bulletTemplate, BULLET_POOL_COUNT);
        var config = Assets.Load<ParticleConfig>(PATH);
        if (config.BulletCollision is { } collision) SceneObject.PrepareCopies(collision, EFFECT_POOL_COUNT);
        if (config.BulletSpawn is { } spawnTemplate) SceneObject.PrepareCopies(spawnTemplate, 1);
    }

    public EnemyGun(GunStats gunStats, EnemyGunView gunView)
    {
        GunView = gunView ?? throw new ArgumentNullException(nameof(gunView));
        GunStats = gunStats;
        var bulletTemplate = gunView.BulletView
            ?? throw new ArgumentException($"The enemy gun {gunView.SceneObject.Name} fires no enemy bullet.", nameof(gunView));
        var bulletPool = new PoolMono<BulletViewBase>(bulletTemplate, BULLET_POOL_COUNT) { AutoExpand = true };
        var config = Assets.Load<ParticleConfig>(PATH);
        var collisionPool = new PoolMono<ParticleController>(MergeItemSpawner.EffectTemplate(config.BulletCollision, nameof(ParticleConfig.BulletCollision)), EFFECT_POOL_COUNT)
        {
            AutoExpand = true,
        };
        var spawnPoint = gunView.BulletSpawnPoint
            ?? throw new ArgumentException($"The enemy gun {gunView.SceneObject.Name} has no bullet spawn point.", nameof(gunView));
        var spawnTemplate = config.BulletSpawn
            ?? throw new InvalidOperationException($"The particle configuration at \"{PATH}\" has no {nameof(ParticleConfig.BulletSpawn)} effect.");
        _effect = SceneObject.InstantiateInactive(spawnTemplate, spawnPoint.Position, gunView.Transform.Rotation, gunView.Transform);
        var spareBullets = new Stack<Bullet>(SPARE_BULLET_COUNT);
        for (int i = 0; i < SPARE_BULLET_COUNT; i++) spareBullets.Push(new Bullet(bulletTemplate, gunView, 0f, 0f, gunView.Mark ?? gunView.Transform, collisionPool));
        _gunShooter = new GunShooter(this, bulletPool, gunView, collisionPool, _effect, spareBullets);
        _bulletHolder = new BulletHolder(_gunShooter);
    }

    public EnemyGunView GunView { get; }

    public GunStats GunStats { get; }

    /// <summary>The bullets of this gun still in flight.</summary>
    public IReadOnlyList<IBulletDelete> Bullets => _bulletHolder.Bullets;

    public void Tick() => _gunShooter?.Tick();

    /// <summary>No more shots; the bullets already fired fly on.</summary>
    public void StopFiring() => _gunShooter?.SetTime(0f);

    /// <summary>The gun and its bullets in flight go; it never fires again.</summary>
    public void DeleteView()
    {
        // The view may already have been destroyed; the bullets and the shooter still have to be
        // cleared.
        if (!GunView.IsDestroyed) GunView.SceneObject.SetActive(false);
        _bulletHolder.DeleteBulletsView();
        _gunShooter?.Destroy();
        _gunShooter = null;
    }
}
