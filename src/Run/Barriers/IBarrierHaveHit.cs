using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run.Barriers;

/// <summary>A gate as a party sees it: its collider, and the notice that it was taken.</summary>
public interface IBarrierHaveHit
{
    Collider Collider { get; }

    event Action HittedEvent;
}
