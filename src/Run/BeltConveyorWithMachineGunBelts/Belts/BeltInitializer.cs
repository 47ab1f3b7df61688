using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>Builds one belt per belt view of the track.</summary>
public sealed class BeltInitializer
{
    private readonly BeltViewHolder _beltViewHolder;
    private readonly GunStatsHolder _gunStatsHolder;

    public BeltInitializer(BeltViewHolder beltViewHolder, GunStatsHolder gunStatsHolder)
    {
        _beltViewHolder = beltViewHolder ?? throw new ArgumentNullException(nameof(beltViewHolder));
        // Each belt checks the gun stats holder itself.
        _gunStatsHolder = gunStatsHolder!;
    }

    public Belt[] Initialize()
    {
        var views = _beltViewHolder.BeltViews;
        var belts = new Belt[views.Length];
        for (int i = 0; i < views.Length; i++) belts[i] = new Belt(views[i], _gunStatsHolder);
        return belts;
    }
}
