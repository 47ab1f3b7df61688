using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// After a gate has given its bonus, casts a ray from the dinosaur straight ahead against the gates' layers; the gate
/// it meets is taken, with a success vibration.
/// </summary>
public sealed class BarrierChecker
{
    public const string LAYER_MASK_CONFIG_PATH = "Data/HoverRaycaster/LayerMaskConfig 1";

    private readonly DinoPlayerView _dinoPlayerView;
    private readonly int _layerMask;

    public BarrierChecker(BarrierDetector barrierDetector, DinoPlayerView dinoPlayerView)
    {
        ArgumentNullException.ThrowIfNull(barrierDetector);
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        _layerMask = Assets.Load<LayerMaskConfig>(LAYER_MASK_CONFIG_PATH).LayerMask;
        barrierDetector.AnyBarrierDetectedEvent += OnAnyBarrierDetected;
    }

    private void OnAnyBarrierDetected()
    {
        var transform = _dinoPlayerView.Transform;
        if (!Physics.Raycast(transform.Position, transform.Forward, out var hit, float.PositiveInfinity, _layerMask)) return;
        if (!hit.Collider.TryGetComponent<BarrierViewBase>(out var barrierView) || barrierView.Hittable == null) return;
        barrierView.Hittable.OnRayHit();
        Haptics.Play(HapticPreset.Success);
    }
}
