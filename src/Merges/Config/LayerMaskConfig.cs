namespace DinoArsenal.Merges.Config;

/// <summary>The physics layers a ray cast may hit: one bit per layer.</summary>
public sealed class LayerMaskConfig
{
    private readonly int _layerMask;

    public int LayerMask { get => _layerMask; init => _layerMask = value; }
}
