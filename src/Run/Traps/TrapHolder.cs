namespace DinoArsenal.Run.Traps;

/// <summary>The run's traps, in the order of their views; finds a trap by its view.</summary>
public sealed class TrapHolder
{
    private readonly Trap[] _traps;

    public TrapHolder(Trap[] traps)
    {
        _traps = traps ?? throw new ArgumentNullException(nameof(traps));
    }

    public IReadOnlyList<Trap> Traps => _traps;

    public bool HaveTrapByView(TrapView trapView) => Find(trapView) != null;

    /// <exception cref="InvalidOperationException">No trap has this view.</exception>
    public Trap GetTrapByView(TrapView trapView) => Find(trapView) ?? throw new InvalidOperationException($"No trap has the view {trapView}");

    private Trap? Find(TrapView? trapView)
    {
        for (int i = 0; i < _traps.Length; i++)
        {
            if (ReferenceEquals(_traps[i].View, trapView)) return _traps[i];
        }
        return null;
    }
}
