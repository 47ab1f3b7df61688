using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Enemies;

/// <summary>An enemy's gun: its spawn point, its aim point, its stats and the enemy bullet it fires.</summary>
public sealed class EnemyGunView : GunViewBase
{
    /// <summary>The bullet template as an enemy bullet, or nothing when the template is of another kind.</summary>
    public EnemyBulletView? BulletView => BulletViewBase as EnemyBulletView;
}
