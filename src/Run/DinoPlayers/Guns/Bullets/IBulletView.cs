namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>A bullet's view as the bullet logic reads it.</summary>
public interface IBulletView
{
    BulletStats Stats { get; }
}
