namespace DinoArsenal.Run.Barriers;

/// <summary>A stat gate's logic as seen from its view's side.</summary>
public interface IHaveBarrierView
{
    BarrierView View { get; }
}
