using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run;

/// <summary>The finish line of a track: what enters its trigger. The object carries a collider and a rigid body.</summary>
public sealed class FinishLineView : Behaviour
{
    /// <summary>Each time a collider enters the line's trigger.</summary>
    public event Action<Collider>? TriggerEnterEvent;

    protected override void OnTriggerEnter(Collider other) => TriggerEnterEvent?.Invoke(other);
}
