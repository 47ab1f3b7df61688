using System.Numerics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>Moves a bullet's object straight towards a point at a given speed, stopping on it.</summary>
public sealed class BulletMover
{
    private readonly IMovable _movable;

    public BulletMover(IMovable movable) => _movable = movable ?? throw new ArgumentNullException(nameof(movable));

    /// <summary>Moves at most <paramref name="speed"/> × frame time towards <paramref name="target"/>, landing on it when closer.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="speed"/> is 0 or less.</exception>
    public void Move(float speed, Vector3 target)
    {
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(null, "speedless zero");
        var transform = _movable.GetSceneObject().Transform;
        var position = transform.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = speed * Time.DeltaTime;
        transform.Position = distance <= step ? target : position + toTarget * (step / distance);
    }
}
