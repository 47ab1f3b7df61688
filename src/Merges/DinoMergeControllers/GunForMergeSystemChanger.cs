using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>Swaps the gun shown beside the board and sets the years to the new gun's opening years.</summary>
public sealed class GunForMergeSystemChanger
{
    private readonly GunModelsConfig _gunModelsConfig;
    private readonly int _index;
    private readonly YearsHolder _yearsHolder;

    public GunForMergeSystemChanger(int index, GunModelsConfig gunModelsConfig, YearsHolder yearsHolder)
    {
        _gunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _index = index;
    }

    /// <summary>Shows the gun of the index given at construction.</summary>
    public ManyGunForMergeSystemActivator Change() => Change(_index);

    public ManyGunForMergeSystemActivator Change(int index)
    {
        var gun = new ManyGunForMergeSystemActivator(_gunModelsConfig, ServedIndex(index));
        gun.ActivateGun();
        _yearsHolder.SetYears(gun.Years);
        return gun;
    }

    public ManyGunForMergeSystemActivator Change(ManyGunForMergeSystemActivator currentGun, int index)
    {
        ArgumentNullException.ThrowIfNull(currentGun);
        currentGun.DeactivateGun();
        return Change(index);
    }

    /// <summary>
    /// The gun that stands for a merge index: the index itself, or the catalogue's best gun when the index lies beyond
    /// it (a highest index saved by a build with more guns), so such a save still shows the best gun there is.
    /// </summary>
    public int ServedIndex(int index)
    {
        if (index < 0) return index;
        int maxIndex = _gunModelsConfig.MaxIndex;
        return index > maxIndex ? maxIndex : index;
    }
}
