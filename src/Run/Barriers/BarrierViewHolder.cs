using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Barriers;

/// <summary>The stat gates of a track, in the order their logic is built.</summary>
public sealed class BarrierViewHolder : Component, IBarrierViewHolder
{
    private readonly BarrierView[] _barrierViews = [];

    public BarrierView[] BarrierViews { get => _barrierViews; init => _barrierViews = value ?? []; }
}
