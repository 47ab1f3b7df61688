using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>
/// The dinosaur beside the board, in its earned skin, holding the gun of the highest merge index: a higher index
/// swaps the gun, sets the years to its opening years and plays the level-up effect. It lives on through its
/// subscriptions; nobody keeps it.
/// </summary>
public sealed class DinoMergeController
{
    private readonly DinoPlayer _dinoPlayer;
    private readonly GunForMergeSystemUpdater _gunUpdater;
    private readonly GunUpgradeMergeStageEffectActivator _effectActivator;

    public DinoMergeController(IMergeStageHaveMaxIndexHolder maxIndexHolder, YearsHolder yearsHolder, Transform spawnPoint,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder)
    {
        var skinActivator = new DinoSkinActivatorMergeStage(progressDinoPlayerViewHolder, spawnPoint);
        skinActivator.ActivatePlayer();
        _dinoPlayer = skinActivator.Dino!;
        var view = _dinoPlayer.DinoPlayerView;
        var gunModelsConfig = view.ModelsConfig
            ?? throw new InvalidOperationException($"The merge-stage dinosaur \"{view.SceneObject.Name}\" carries no gun catalogue.");
        _gunUpdater = new GunForMergeSystemUpdater(maxIndexHolder, gunModelsConfig, yearsHolder);
        _gunUpdater.StartGun();
        _effectActivator = new GunUpgradeMergeStageEffectActivator(view, _gunUpdater);
    }

    public DinoPlayer DinoPlayer => _dinoPlayer;

    public GunForMergeSystemUpdater GunUpdater => _gunUpdater;

    public GunUpgradeMergeStageEffectActivator EffectActivator => _effectActivator;
}
