using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Barriers;

/// <summary>The run's stat gates, in the order of their views; finds a gate by its view.</summary>
public sealed class BarrierHolder : IBarrierHolder, IDestroy
{
    private readonly Barrier[] _barriers;

    public BarrierHolder(Barrier[] barriers)
    {
        _barriers = barriers ?? throw new ArgumentNullException(nameof(barriers));
    }

    public IReadOnlyList<Barrier> Barriers => _barriers;

    public bool HaveBarrierView(BarrierView barrierView) => Find(barrierView) != null;

    public bool HaveBarrierView(BarrierViewBase barrierView) => Find(barrierView) != null;

    public Barrier GetBarrierByView(BarrierView barrierView) => Find(barrierView) ?? throw NotFound(barrierView);

    public Barrier GetBarrierByView(BarrierViewBase barrierView) => Find(barrierView) ?? throw NotFound(barrierView);

    /// <summary>Removes the gates that were taken; the others stay on the track.</summary>
    public void Destroy()
    {
        for (int i = 0; i < _barriers.Length; i++) _barriers[i].Delete();
    }

    private Barrier? Find(BarrierViewBase? barrierView)
    {
        for (int i = 0; i < _barriers.Length; i++)
        {
            if (ReferenceEquals(_barriers[i].View, barrierView)) return _barriers[i];
        }
        return null;
    }

    private static ArgumentException NotFound(BarrierViewBase? barrierView) => new($"BarrierView {barrierView} not found");
}
