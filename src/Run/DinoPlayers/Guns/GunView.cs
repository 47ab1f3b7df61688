using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>One view of a player's gun, with the years at which the gun opens.</summary>
public sealed class GunView : GunViewBase, IHaveBullet
{
    private readonly int _yearsForOpen;

    /// <summary>The years at which this gun opens; the years map reads the first view of each gun entry.</summary>
    public int YearsForOpen { get => _yearsForOpen; init => _yearsForOpen = value; }

    /// <summary>The bullet template when it is a player bullet, else none.</summary>
    public BulletView? BulletView => BulletViewBase as BulletView;
}
