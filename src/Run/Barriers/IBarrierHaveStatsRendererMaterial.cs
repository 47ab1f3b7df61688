namespace DinoArsenal.Run.Barriers;

/// <summary>A gate as its material updater sees it: its renderers and materials, and its current stats.</summary>
public interface IBarrierHaveStatsRendererMaterial
{
    IBarrierViewHaveRendererMaterial BarrierViewRenderer { get; }

    BarrierStats Stats { get; }
}
