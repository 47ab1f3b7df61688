/*
 * Listens to GunUpdatedEvent from construction on and passes the dinosaur's MergeLvlUp effect to
 * the inherited Activate.
 */
using DinoArsenal.Merges.DinoMergeControllers;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run;

/// <summary>Plays the merge-stage dinosaur's level-up effect whenever the shown gun changes to another index.</summary>
public sealed class GunUpgradeMergeStageEffectActivator : EffectActivatorBase
{
    private readonly DinoPlayerView _dinoPlayerView;
    private readonly GunForMergeSystemUpdater _gunUpdater;

    public GunUpgradeMergeStageEffectActivator(DinoPlayerView dinoPlayerView, GunForMergeSystemUpdater gunUpdater)
    {
        _gunUpdater = gunUpdater ?? throw new ArgumentNullException(nameof(gunUpdater));
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        // Subscribed last, so a null argument throws before any handler is attached.
        _gunUpdater.GunUpdatedEvent += OnGunUpdated;
    }

    /// <summary>
    /// Which gun is shown makes no difference here; without a ParticleHolder, Activate receives
    /// null.
    /// </summary>
    private void OnGunUpdated(ManyGunForMergeSystemActivator gun) => Activate(_dinoPlayerView.ParticleHolder?.MergeLvlUp);
}
