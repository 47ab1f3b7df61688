using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>A gun view whose bullet is a player bullet.</summary>
public interface IHaveBullet
{
    BulletView? BulletView { get; }
}
