namespace DinoArsenal.Run.Traps;

/// <summary>Builds the logic of every trap of the track.</summary>
public sealed class TrapInitializer
{
    private readonly TrapViewHolder _trapViewHolder;
    private readonly YearsHolder _yearsHolder;

    public TrapInitializer(TrapViewHolder trapViewHolder, YearsHolder yearsHolder)
    {
        _trapViewHolder = trapViewHolder ?? throw new ArgumentNullException(nameof(trapViewHolder));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
    }

    public TrapView[] TrapViews => _trapViewHolder.TrapViews;

    /// <summary>One trap per view, in the views' order.</summary>
    public Trap[] Initialize()
    {
        var views = TrapViews;
        var traps = new Trap[views.Length];
        for (int i = 0; i < views.Length; i++) traps[i] = new Trap(views[i], _yearsHolder);
        return traps;
    }
}
