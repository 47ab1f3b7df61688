using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>Tells who listens when a shooter has fired a bullet.</summary>
public interface IGunShooterBulletSpawn
{
    event Action<Bullet>? BulletSpawnedEvent;
}
