using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>A bullet object that stands in a conveyor gate; when the dinosaur takes the gate it flies up and vanishes.</summary>
public sealed class ConveyorBulletView : Component
{
    private const float FLY_HEIGHT = 1f;
    private const float FLY_SECONDS = 0.3f;

    private Sequence _sequence;

    /// <summary>Rises 1 unit in 0.3 seconds, then switches off.</summary>
    public void Tween()
    {
        _sequence = Engine.Tweens.Tween.Sequence()
            .Append(Transform.MoveY(Transform.Position.Y + FLY_HEIGHT, FLY_SECONDS))
            .AppendCallback(Deactivate);
    }

    private void Deactivate() => SceneObject.SetActive(false);
}
