/*
 * Wraps the given array without copying it, so a later change to an element of that array shows
 * through the read-only list.
 */
namespace DinoArsenal.Run.Barriers.Party;

/// <summary>Keeps the run's gate parties for the run.</summary>
public sealed class BarrierPartyHolder
{
    private readonly BarrierParty[] _barrierParties;

    public BarrierPartyHolder(BarrierParty[] barrierParties)
    {
        _barrierParties = barrierParties ?? throw new ArgumentNullException(nameof(barrierParties));
    }

    public IReadOnlyList<BarrierParty> BarrierParties => _barrierParties;
}
