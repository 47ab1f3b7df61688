using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// Decides the run's gun: it starts with the highest merge index reached on the board; every change of the years
/// then picks the gun the years reach, and the final gun brings the catalogue's best. A change to a higher index
/// plays the up effect, to a lower one the down effect.
/// </summary>
public sealed class GunUpdater : IDestroy
{
    private readonly GunChanger _gunChanger;
    private readonly Action _onFinalGunCompleted;
    private ManyGunsActivator? _currentGun;

    public GunUpdater(IIntValueUpdate yearsHolder, IMergeStageHaveMaxIndexHolder maxIndexHolder, IGunStatsHolder gunStatsHolder,
        GunModelsConfig gunModelsConfig, TutorialController tutorialController)
    {
        GunModelsConfig = gunModelsConfig ?? throw new ArgumentNullException(nameof(gunModelsConfig));
        ArgumentNullException.ThrowIfNull(yearsHolder);
        ArgumentNullException.ThrowIfNull(maxIndexHolder);
        _gunChanger = new GunChanger(maxIndexHolder.MaxIndexHolder.MaxIndex, gunStatsHolder, gunModelsConfig, tutorialController);
        _gunChanger.PrepareAll();
        _onFinalGunCompleted = OnFinalGunCompleted;
        FinalGun.FinalGunCompletedEvent += _onFinalGunCompleted;
        yearsHolder.ValueUpdatedEvent += OnYearsUpdated;
    }

    /// <summary>After every change of the gun, with the new gun; not for the first gun.</summary>
    public event Action<ManyGunsActivator>? GunUpdatedEvent;

    public GunModelsConfig GunModelsConfig { get; }

    /// <summary>The gun shown now, or none before <see cref="StartGun"/>.</summary>
    public ManyGunsActivator? CurrentGun => _currentGun;

    /// <summary>Shows the run's first gun, of the highest merge index, without the change effect or an announcement.</summary>
    public ManyGunsActivator StartGun()
    {
        _currentGun = _gunChanger.Change();
        return _currentGun;
    }

    /// <summary>Leaves the final gun's class-wide event, so that a later run's final gun never reaches this run's updater.</summary>
    public void Destroy() => FinalGun.FinalGunCompletedEvent -= _onFinalGunCompleted;

    private void OnYearsUpdated(int years) => ChangeTo(GunModelsConfig.GetIndexByYear(years));

    private void OnFinalGunCompleted() => ChangeTo(GunModelsConfig.MaxIndex);

    private void ChangeTo(int index)
    {
        // Before the first gun is shown there is nothing to change: the first gun follows the merge index.
        if (_currentGun == null || index == _currentGun.Index) return;
        bool isUp = _currentGun.Index < index;
        _currentGun = _gunChanger.Change(_currentGun, index, isUp);
        GunUpdatedEvent?.Invoke(_currentGun);
    }
}
