using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.Enemies;

/// <summary>A bullet of an enemy's gun; stat gates let it pass.</summary>
public sealed class EnemyBulletView : BulletViewBase
{
}
