using DinoArsenal.Engine.Core;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>A gun's scene object: where its bullets appear, which bullet it fires, its base stats and its aim point.</summary>
public abstract class GunViewBase : Behaviour
{
    private readonly Transform? _bulletSpawnPoint;
    private readonly BulletViewBase? _bulletView;
    private readonly GunStats _gunStats;
    private readonly Transform? _mark;

    /// <summary>Where bullets and the spawn effects appear.</summary>
    public Transform? BulletSpawnPoint { get => _bulletSpawnPoint; init => _bulletSpawnPoint = value; }

    /// <summary>The template of the bullet this gun fires; each kind of gun reads it as its own kind of bullet.</summary>
    public BulletViewBase? BulletViewBase { get => _bulletView; init => _bulletView = value; }

    /// <summary>Base damage, fire rate and range of this view.</summary>
    public GunStats GunStats { get => _gunStats; init => _gunStats = value; }

    /// <summary>The aim point: bullets fly towards it and the gun turns towards it.</summary>
    public Transform? Mark { get => _mark; init => _mark = value; }
}
