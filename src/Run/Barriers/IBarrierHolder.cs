namespace DinoArsenal.Run.Barriers;

/// <summary>The run's stat gates, found by their views.</summary>
public interface IBarrierHolder
{
    bool HaveBarrierView(BarrierView barrierView);

    /// <exception cref="ArgumentException">No gate has this view.</exception>
    Barrier GetBarrierByView(BarrierView barrierView);
}
