namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>A bullet of the player's guns.</summary>
public sealed class BulletView : BulletViewBase
{
}
