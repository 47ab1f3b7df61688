namespace DinoArsenal.Run.Barriers;

/// <summary>The stat gates' views of a track.</summary>
public interface IBarrierViewHolder
{
    BarrierView[] BarrierViews { get; }
}
