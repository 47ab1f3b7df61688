using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>The dinosaur's view as the collision listeners see it: what enters its trigger.</summary>
public interface IDinoPlayerViewTriggerEnter
{
    event Action<Collider> TriggerEnterEvent;
}
