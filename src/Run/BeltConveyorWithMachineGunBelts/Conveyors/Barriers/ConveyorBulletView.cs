using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>A bullet object that can stand in a conveyor gate; it flies up and vanishes when the gate is taken.</summary>
public sealed class ConveyorBulletView : Behaviour
{
    private const float RISE = 1f;
    private const float RISE_SECONDS = 0.3f;

    private readonly Action _hide;
    private Sequence _sequence;

    public ConveyorBulletView()
    {
        _hide = Hide;
    }

    /// <summary>Flies up one unit and vanishes.</summary>
    public void Tween()
    {
        _sequence = Engine.Tweens.Tween.Sequence()
            .Append(Transform.MoveY(Transform.Position.Y + RISE, RISE_SECONDS))
            .AppendCallback(_hide);
    }

    // A bullet switched off or destroyed mid-flight must not come back to hide itself later.
    protected override void OnDisable() => _sequence.Kill();

    private void Hide() => SceneObject.SetActive(false);
}
