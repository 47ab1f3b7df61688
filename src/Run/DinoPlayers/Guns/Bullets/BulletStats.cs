namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>How fast a bullet flies, in world units per second.</summary>
public readonly record struct BulletStats(float Speed);
