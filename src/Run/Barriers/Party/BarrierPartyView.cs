using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Barriers.Party;

/// <summary>Gates that stand side by side: only one of them can be taken.</summary>
public sealed class BarrierPartyView : Component
{
    private readonly BarrierViewBase[] _barrierViews = [];

    public BarrierViewBase[] BarrierViews { get => _barrierViews; init => _barrierViews = value ?? []; }
}
