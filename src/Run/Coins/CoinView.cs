using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run.Coins;

/// <summary>A coin on the track: how much it pays, and what enters its trigger. The object carries a collider and a rigid body.</summary>
public sealed class CoinView : Behaviour
{
    private readonly int _money;

    /// <summary>Each time a collider enters the coin's trigger.</summary>
    public event Action<Collider>? TriggerEneteredEvent;

    public int Money { get => _money; init => _money = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEneteredEvent?.Invoke(other);
}
