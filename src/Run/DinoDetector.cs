using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run;

/// <summary>
/// The final gun's detector: the dinosaur stops when it runs into it, and the final gun hears that the dinosaur
/// has arrived. The object carries a trigger collider and a rigid body.
/// </summary>
public sealed class DinoDetector : Behaviour
{
    /// <summary>Each time the dinosaur enters the detector's trigger.</summary>
    public event Action<DinoPlayerView> DinoDetectedEvent = static _ => { };

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<DinoPlayerView>(out var dinoPlayerView)) DinoDetectedEvent(dinoPlayerView);
    }
}
