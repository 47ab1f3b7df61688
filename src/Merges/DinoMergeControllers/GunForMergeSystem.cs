/*
 * Switches a gun view's scene object on or off and pulses its transform through one Pooffer kept
 * for that view.
 */
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>One gun view beside the board, shown and hidden with a scale pulse.</summary>
public sealed class GunForMergeSystem
{
    private const float SHOW_POOF_SCALE = 1.5f;
    private const float HIDE_POOF_SCALE = 0.5f;
    private const float POOF_DURATION = 0.3f;

    private readonly Pooffer _poofer;

    public GunForMergeSystem(GunView gunView)
    {
        GunView = gunView ?? throw new ArgumentNullException(nameof(gunView));
        _poofer = new Pooffer(gunView.Transform);
    }

    public GunView GunView { get; }

    public void SpawnView()
    {
        GunView.SceneObject.SetActive(true);
        _poofer.Poof(SHOW_POOF_SCALE, POOF_DURATION);
    }

    /// <summary>
    /// Deactivates the view instead of destroying it: the gun catalogue still holds it, and a later
    /// activation wraps the same view again.
    /// </summary>
    public void DeleteView()
    {
        _poofer.Poof(HIDE_POOF_SCALE, POOF_DURATION);
        GunView.SceneObject.SetActive(false);
    }
}
