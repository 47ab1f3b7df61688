using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// Builds and swaps the run's gun, and owns the pools that every gun of the run shares: the bullets (all guns fire
/// the bullet of gun 0's first view), the collision effects and the gun-change effects. Each index's gun is built
/// once and shown again whenever the years come back to it.
/// </summary>
public sealed class GunChanger
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int BULLET_POOL_COUNT = 150;
    private const int COLLISION_EFFECT_POOL_COUNT = 150;
    private const int CHANGE_GUN_EFFECT_POOL_COUNT = 2;

    // Bullets made with the run, as many as the fastest guns keep in the air at once, so that reaching a faster gun
    // in the middle of the run builds none.
    private const int SPARE_BULLET_COUNT = 48;

    private readonly int _index;
    private readonly IGunStatsHolder _gunStatsHolder;
    private readonly GunModelsConfig _gunModelsConfig;
    private readonly TutorialController _tutorialController;
    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly PoolMono<ParticleController> _collisionEffectPool;
    private readonly PoolMono<ParticleController> _changeGunEffectPool;
    private readonly Dictionary<int, ManyGunsActivator> _gunsByIndex = new();
    private readonly Stack<Bullet> _spareBullets = new();

    /// <exception cref="InvalidOperationException">Gun 0's first view fires no player bullet, or an effect template lacks its particle controller.</exception>
    public GunChanger(int index, IGunStatsHolder gunStatsHolder, GunModelsConfig gunModelsConfig, TutorialController tutorialController)
    {
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _gunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _index = index;

        var firstModels = gunModelsConfig.GunModelsMap[0].Models;
        BulletViewBase bullet = (firstModels is { Length: > 0 } ? firstModels[0].BulletView : null)
            ?? throw new InvalidOperationException("The first view of gun 0 has no player bullet for the run's bullet pool.");
        _bulletPool = new PoolMono<BulletViewBase>(bullet, BULLET_POOL_COUNT) { AutoExpand = true };
        var particleConfig = Assets.Load<ParticleConfig>(PATH);
        _collisionEffectPool = new PoolMono<ParticleController>(Controller(particleConfig.BulletCollision, nameof(ParticleConfig.BulletCollision)), COLLISION_EFFECT_POOL_COUNT)
        {
            AutoExpand = true,
        };
        // Loaded with a pooled view, a gun and its aim when fired; until then they stand for nothing.
        var firstGun = firstModels![0];
        for (int i = 0; i < SPARE_BULLET_COUNT; i++)
        {
            _spareBullets.Push(new Bullet(bullet, firstGun, 0f, 0f, firstGun.Mark ?? firstGun.Transform, _collisionEffectPool));
        }
        _changeGunEffectPool = new PoolMono<ParticleController>(Controller(particleConfig.GunUpgrade, nameof(ParticleConfig.GunUpgrade)), CHANGE_GUN_EFFECT_POOL_COUNT)
        {
            AutoExpand = true,
        };
    }

    /// <summary>
    /// Copies ahead, in the scene being played, the effects a gun changer fills its pools with, so that the run's
    /// start takes them instead of copying them all at once.
    /// </summary>
    public static void PrepareEffectCopies()
    {
        var particleConfig = Assets.Load<ParticleConfig>(PATH);
        if (particleConfig.BulletCollision is { } collision) SceneObject.PrepareCopies(collision, COLLISION_EFFECT_POOL_COUNT);
        if (particleConfig.GunUpgrade is { } gunUpgrade) SceneObject.PrepareCopies(gunUpgrade, CHANGE_GUN_EFFECT_POOL_COUNT);
    }

    /// <summary>
    /// Copies ahead the bullets a gun changer of <paramref name="gunModelsConfig"/> fills its bullet pool with, and the
    /// shot flashes of every gun view of the catalogue, which <see cref="PrepareAll"/> builds.
    /// </summary>
    public static void PrepareCopies(GunModelsConfig gunModelsConfig)
    {
        ArgumentNullException.ThrowIfNull(gunModelsConfig);
        var firstModels = gunModelsConfig.GunModelsMap.TryGetValue(0, out var first) ? first.Models : null;
        if (firstModels is { Length: > 0 } && firstModels[0].BulletView is { } bullet) SceneObject.PrepareCopies(bullet, BULLET_POOL_COUNT);
        int views = 0;
        foreach (var entry in gunModelsConfig.GunModelsMap.Values) views += entry.Models?.Length ?? 0;
        Gun.PrepareCopies(views);
    }

    public PoolMono<BulletViewBase> BulletPool => _bulletPool;

    public PoolMono<ParticleController> CollisionEffectPool => _collisionEffectPool;

    public PoolMono<ParticleController> ChangeGunEffectPool => _changeGunEffectPool;

    /// <summary>
    /// Builds every gun of the catalogue ahead, shown none, while the run is built: the years reaching a new gun in
    /// the middle of the run then show it without building it.
    /// </summary>
    public void PrepareAll()
    {
        foreach (int index in _gunModelsConfig.GunModelsMap.Keys)
        {
            if (_gunsByIndex.ContainsKey(index)) continue;
            var gun = new ManyGunsActivator(_gunModelsConfig, index, _gunStatsHolder, _bulletPool, _collisionEffectPool, _changeGunEffectPool, _tutorialController, _spareBullets);
            gun.Prepare();
            _gunsByIndex.Add(index, gun);
        }
    }

    /// <summary>Shows the gun of the start index without the change effect.</summary>
    public ManyGunsActivator Change() => Change(_index);

    /// <summary>Shows the gun of <paramref name="index"/> without the change effect.</summary>
    public ManyGunsActivator Change(int index)
    {
        var gun = Create(index);
        gun.ActivateGun();
        return gun;
    }

    /// <summary>Shows the gun of <paramref name="index"/> with the change effect, up or down.</summary>
    public ManyGunsActivator Change(int index, bool isUp)
    {
        var gun = Create(index);
        gun.ActivateGun(isUp);
        return gun;
    }

    /// <summary>Removes <paramref name="currentGun"/>, then shows the gun of <paramref name="index"/> with the change effect.</summary>
    public ManyGunsActivator Change(ManyGunsActivator currentGun, int index, bool isUp)
    {
        ArgumentNullException.ThrowIfNull(currentGun);
        currentGun.DeactivateGun();
        return Change(index, isUp);
    }

    private ManyGunsActivator Create(int index)
    {
        // A gun of this index still shown (a caller that did not remove it) keeps its views: the new one is another.
        if (_gunsByIndex.TryGetValue(index, out var kept) && !kept.IsShown) return kept;
        var gun = new ManyGunsActivator(_gunModelsConfig, index, _gunStatsHolder, _bulletPool, _collisionEffectPool, _changeGunEffectPool, _tutorialController, _spareBullets);
        _gunsByIndex.TryAdd(index, gun);
        return gun;
    }

    private static ParticleController Controller(SceneObject? template, string name) =>
        template?.GetComponent<ParticleController>()
        ?? throw new InvalidOperationException($"The particle asset at {PATH} has no {name} template with a particle controller.");
}
