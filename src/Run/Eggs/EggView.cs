using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Eggs;

/// <summary>
/// An egg on the track: its health and reward, its health label, and what enters its trigger. Bullets end at it.
/// The object carries a collider and a rigid body.
/// </summary>
public sealed class EggView : Behaviour, IBulletStopper
{
    private readonly EggData _eggData;
    private readonly WorldLabel? _text;

    /// <summary>Each time a collider enters the egg's trigger.</summary>
    public event Action<Collider>? TriggerEnteredEvent;

    public EggData Data { get => _eggData; init => _eggData = value; }

    /// <summary>Shows the egg's health.</summary>
    public WorldLabel? Text { get => _text; init => _text = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent?.Invoke(other);
}
