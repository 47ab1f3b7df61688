using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// The run's gun of one index: every view of its catalogue entry, shown, firing and removed together. Shown again
/// after it was removed, it shows the same guns, so a run that comes back to a gun builds nothing for it.
/// </summary>
public sealed class ManyGunsActivator : ITick
{
    private readonly GunModelsConfig _gunModelsConfig;
    private readonly IGunStatsHolder _gunStatsHolder;
    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly PoolMono<ParticleController> _collisionEffectPool;
    private readonly PoolMono<ParticleController>? _spawnEffectPool;
    private readonly TutorialController _tutorialController;
    private readonly List<Gun> _guns = new();
    private readonly List<Gun> _removedGuns = new();
    private readonly Stack<Bullet>? _spareBullets;

    public ManyGunsActivator(GunModelsConfig gunModelsConfig, int index, IGunStatsHolder gunStatsHolder, PoolMono<BulletViewBase> bulletPool,
        PoolMono<ParticleController> collisionEffectPool, PoolMono<ParticleController>? spawnEffectPool, TutorialController tutorialController,
        Stack<Bullet>? spareBullets = null)
    {
        _spareBullets = spareBullets;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _gunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _bulletPool = bulletPool ?? throw new ArgumentNullException(nameof(bulletPool));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _collisionEffectPool = collisionEffectPool ?? throw new ArgumentNullException(nameof(collisionEffectPool));
        _spawnEffectPool = spawnEffectPool;
        Index = index;
    }

    /// <summary>The gun index this activator shows.</summary>
    public int Index { get; }

    /// <summary>The shown views' guns, in catalogue order.</summary>
    public IReadOnlyList<Gun> Guns => _guns;

    /// <summary>Whether the gun's views are shown.</summary>
    public bool IsShown => _guns.Count > 0;

    /// <summary>Builds the gun's views ahead, shown none, so that showing it later in the run builds nothing.</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no gun of this index.</exception>
    public void Prepare()
    {
        if (_guns.Count > 0 || _removedGuns.Count > 0) return;
        var models = _gunModelsConfig.GunModelsMap[Index].Models ?? [];
        for (int i = 0; i < models.Length; i++)
        {
            _removedGuns.Add(Gun.Prepared(_gunStatsHolder, models[i], _bulletPool, _collisionEffectPool, _tutorialController, _spareBullets));
        }
    }

    /// <summary>Shows every view of the gun without the change effect (the run's first gun).</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no gun of this index.</exception>
    public void ActivateGun() => Activate(effect: false, isUp: false);

    /// <summary>Shows every view of the gun with the change effect, its up or down sound and a scale pulse.</summary>
    /// <exception cref="KeyNotFoundException">The catalogue has no gun of this index.</exception>
    public void ActivateGun(bool isUp) => Activate(effect: true, isUp);

    public void Tick()
    {
        for (int i = 0; i < _guns.Count; i++) _guns[i].Tick();
    }

    /// <summary>Removes every view: their base stats leave the run's stats and their bullets end.</summary>
    public void DeactivateGun()
    {
        for (int i = 0; i < _guns.Count; i++) _guns[i].DeleteView();
        _removedGuns.AddRange(_guns);
        _guns.Clear();
    }

    private void Activate(bool effect, bool isUp)
    {
        var models = _gunModelsConfig.GunModelsMap[Index].Models ?? [];
        for (int i = 0; i < models.Length; i++)
        {
            // Taken but left inactive: only a change plays it.
            var spawnEffect = _spawnEffectPool?.GetFreeElement(false);
            Gun gun;
            if (i < _removedGuns.Count)
            {
                gun = _removedGuns[i];
                gun.Rejoin(spawnEffect);
            }
            else
            {
                gun = new Gun(_gunStatsHolder, models[i], _bulletPool, _collisionEffectPool, spawnEffect, _tutorialController, _spareBullets);
            }
            if (effect) gun.SpawnView(isUp);
            else gun.SpawnView();
            _guns.Add(gun);
        }
        _removedGuns.Clear();
    }
}
