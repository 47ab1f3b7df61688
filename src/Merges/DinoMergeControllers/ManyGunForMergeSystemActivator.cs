using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>The gun of one index beside the board: every view of its catalogue entry, shown together.</summary>
public sealed class ManyGunForMergeSystemActivator
{
    private readonly GunModelsConfig _gunModelsConfig;
    private readonly List<GunForMergeSystem> _guns = new();

    public ManyGunForMergeSystemActivator(GunModelsConfig gunModelsConfig, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _gunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        Index = index;
    }

    public int Index { get; }

    /// <summary>The shown views, in catalogue order.</summary>
    public IReadOnlyList<GunForMergeSystem> Guns => _guns;

    /// <summary>The opening years of the gun: those of its first view.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The gun shows no view.</exception>
    public int Years => _guns[0].GunView.YearsForOpen;

    /// <exception cref="KeyNotFoundException">The catalogue has no gun of this index.</exception>
    public void ActivateGun()
    {
        var models = _gunModelsConfig.GunModelsMap[Index].Models ?? [];
        for (int i = 0; i < models.Length; i++)
        {
            var gun = new GunForMergeSystem(models[i]);
            gun.SpawnView();
            _guns.Add(gun);
        }
    }

    public void DeactivateGun()
    {
        for (int i = 0; i < _guns.Count; i++) _guns[i].DeleteView();
        _guns.Clear();
    }
}
