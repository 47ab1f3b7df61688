using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>Keeps the gun beside the board on the highest merge index: a new highest index swaps the gun.</summary>
public sealed class GunForMergeSystemUpdater
{
    private readonly GunForMergeSystemChanger _gunChanger;
    private ManyGunForMergeSystemActivator? _currentGun;

    public GunForMergeSystemUpdater(IMergeStageHaveMaxIndexHolder maxIndexHolder, GunModelsConfig gunModelsConfig, YearsHolder yearsHolder)
    {
        GunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        ArgumentNullException.ThrowIfNull(maxIndexHolder);
        _gunChanger = new GunForMergeSystemChanger(maxIndexHolder.MaxIndexHolder.MaxIndex, gunModelsConfig, yearsHolder);
        maxIndexHolder.MaxIndexHolder.ValueUpdatedEvent += OnValueUpdated;
    }

    /// <summary>The gun was swapped for one of another index.</summary>
    public event Action<ManyGunForMergeSystemActivator>? GunUpdatedEvent;

    /// <summary>The gun shown now, or none before <see cref="StartGun"/>.</summary>
    public ManyGunForMergeSystemActivator? CurrentGun => _currentGun;

    private GunModelsConfig GunModelsConfig { get; }

    /// <summary>Shows the first gun, without announcing it.</summary>
    public ManyGunForMergeSystemActivator StartGun()
    {
        _currentGun = _gunChanger.Change();
        return _currentGun;
    }

    private void OnValueUpdated(int index)
    {
        if (_currentGun == null || _gunChanger.ServedIndex(index) == _currentGun.Index) return;
        _currentGun = _gunChanger.Change(_currentGun, index);
        GunUpdatedEvent?.Invoke(_currentGun);
    }
}
