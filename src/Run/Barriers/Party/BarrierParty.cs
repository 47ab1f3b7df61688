namespace DinoArsenal.Run.Barriers.Party;

/// <summary>Gates side by side, of which only one can be taken: once one is, every member's collider goes off.</summary>
public sealed class BarrierParty
{
    private readonly BarrierPartyView _barrierPartyView;
    private readonly List<IBarrierHaveHit> _barriers = [];

    // Kept so that leaving the members' events, as a gate is taken, builds no delegate.
    private readonly Action _onHit;

    public BarrierParty(BarrierPartyView barrierPartyView)
    {
        _barrierPartyView = barrierPartyView ?? throw new ArgumentNullException(nameof(barrierPartyView));
        _onHit = OnHit;
        Sub();
    }

    /// <summary>The members, in the order of the party's views.</summary>
    public IReadOnlyList<IBarrierHaveHit> Barriers => _barriers;

    private void Sub()
    {
        var views = _barrierPartyView.BarrierViews;
        for (int i = 0; i < views.Length; i++)
        {
            var member = views[i].BarrierHaveHit
                ?? throw new InvalidOperationException($"Gate {views[i]} of party {_barrierPartyView} has no gate logic; a party's gates must be built before the party.");
            _barriers.Add(member);
            member.HittedEvent += _onHit;
        }
    }

    private void OnHit()
    {
        for (int i = 0; i < _barriers.Count; i++)
        {
            _barriers[i].HittedEvent -= _onHit;
            _barriers[i].Collider.Enabled = false;
        }
    }
}
