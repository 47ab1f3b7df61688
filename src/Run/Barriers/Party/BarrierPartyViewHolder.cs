/*
 * Supplies the party views that gate parties are built from; a null given at initialisation
 * becomes an empty array.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Barriers.Party;

/// <summary>The gate parties of a track.</summary>
public sealed class BarrierPartyViewHolder : Component
{
    private readonly BarrierPartyView[] _barrierPartyViews = [];

    public BarrierPartyView[] BarrierPartyViews { get => _barrierPartyViews; init => _barrierPartyViews = value ?? []; }
}
