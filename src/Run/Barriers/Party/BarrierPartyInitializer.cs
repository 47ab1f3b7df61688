/*
 * Builds the gate parties from the track's party views, keeping their order.
 */
namespace DinoArsenal.Run.Barriers.Party;

/// <summary>Builds one party per party view of the track.</summary>
public sealed class BarrierPartyInitializer
{
    private readonly BarrierPartyViewHolder _viewHolder;

    public BarrierPartyInitializer(BarrierPartyViewHolder viewHolder)
    {
        _viewHolder = viewHolder ?? throw new ArgumentNullException(nameof(viewHolder));
    }

    public BarrierPartyView[] Views => _viewHolder.BarrierPartyViews;

    public BarrierParty[] Initialize()
    {
        var views = Views;
        var parties = new BarrierParty[views.Length];
        // The constructor subscribes to its members' HittedEvent and throws if a member view has
        // no BarrierHaveHit, so the gates must exist first.
        for (int i = 0; i < views.Length; i++) parties[i] = new BarrierParty(views[i]);
        return parties;
    }
}
