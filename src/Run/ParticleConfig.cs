using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run;

/// <summary>The effect templates. Where a user needs the effect to return to its pool, the template carries a particle controller.</summary>
public sealed class ParticleConfig
{
    private readonly SceneObject? _bulletCollision;
    private readonly SceneObject? _bulletSpawn;
    private readonly SceneObject? _gunUpgrade;
    private readonly SceneObject? _mergeStageGunUpgrade;
    private readonly SceneObject? _moneyCollect;
    private readonly SceneObject? _eggDeath;
    private readonly SceneObject? _merge;
    private readonly SceneObject? _mergeItemSpawn;

    /// <summary>Played where a bullet hits.</summary>
    public SceneObject? BulletCollision { get => _bulletCollision; init => _bulletCollision = value; }

    /// <summary>The muzzle flash, one copy per gun at its bullet spawn point.</summary>
    public SceneObject? BulletSpawn { get => _bulletSpawn; init => _bulletSpawn = value; }

    /// <summary>Played when the run's gun model changes.</summary>
    public SceneObject? GunUpgrade { get => _gunUpgrade; init => _gunUpgrade = value; }

    public SceneObject? MergeStageGunUpgrade { get => _mergeStageGunUpgrade; init => _mergeStageGunUpgrade = value; }

    public SceneObject? MoneyCollect { get => _moneyCollect; init => _moneyCollect = value; }

    /// <summary>Played when an egg's health reaches zero.</summary>
    public SceneObject? EggDeath { get => _eggDeath; init => _eggDeath = value; }

    /// <summary>Played on a merge.</summary>
    public SceneObject? Merge { get => _merge; init => _merge = value; }

    /// <summary>Played when an item appears on the board.</summary>
    public SceneObject? MergeItemSpawn { get => _mergeItemSpawn; init => _mergeItemSpawn = value; }
}
