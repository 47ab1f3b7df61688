namespace DinoArsenal.Run.Barriers;

/// <summary>Dresses a gate's frame and plane by the sign of its value: the negative materials below 0, the positive ones from 0 up.</summary>
public sealed class MaterialUpdater
{
    private readonly IBarrierHaveStatsRendererMaterial _barrierView;

    public MaterialUpdater(IBarrierHaveStatsRendererMaterial barrierView)
    {
        _barrierView = barrierView ?? throw new ArgumentNullException(nameof(barrierView));
        Apply();
    }

    /// <summary>Applies the materials again, after the value changed.</summary>
    public void UpdateMaterial() => Apply();

    private void Apply()
    {
        var view = _barrierView.BarrierViewRenderer;
        bool negative = _barrierView.Stats.Value < 0f;
        if (view.GateRenderer != null) view.GateRenderer.SharedMaterial = negative ? view.GateNegativeMaterial : view.GatePositiveMaterial;
        if (view.PlaneRenderer != null) view.PlaneRenderer.SharedMaterial = negative ? view.PlaneNegativeMaterial : view.PlanePositiveMaterial;
    }
}
