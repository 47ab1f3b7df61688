namespace DinoArsenal.Run.Barriers;

/// <summary>A gate's frame renderer and what passing it gives.</summary>
public interface IBarrierHaveViewStats
{
    IBarrierViewRenderer BarrierViewRenderer { get; }

    BarrierStats Stats { get; }
}
