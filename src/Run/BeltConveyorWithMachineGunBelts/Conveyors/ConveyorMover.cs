using System.Numerics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>Carries the belts riding a conveyor along the track to their end points, one frame at a time.</summary>
public sealed class ConveyorMover
{
    private readonly IReadOnlyList<Belt> _belts;
    private readonly float _moveSpeed;

    public ConveyorMover(IReadOnlyList<Belt> belts, float moveSpeed)
    {
        _belts = belts ?? throw new ArgumentNullException(nameof(belts));
        _moveSpeed = moveSpeed;
    }

    /// <summary>Raised with each belt that reached its end point.</summary>
    public event Action<Belt> MoveCompletedEvent = static _ => { };

    /// <summary>Moves every riding belt along z towards its end point by one frame's travel.</summary>
    public void MoveBelts()
    {
        float step = _moveSpeed * Time.DeltaTime;
        for (int i = 0; i < _belts.Count; i++)
        {
            var belt = _belts[i];
            if (belt.MoveType != BeltMoveType.StayOnConveyor) continue;
            var transform = belt.View.Transform;
            var current = transform.Position;
            var target = new Vector3(current.X, current.Y, belt.FinalPos!.Position.Z);
            transform.Position = MoveTowards(current, target, step);
            if (!IsMoveComplete(belt, target)) continue;
            belt.MoveType = BeltMoveType.Idle;
            MoveCompletedEvent(belt);
        }
    }

    /// <summary>Whether the belt stands exactly on the target's z.</summary>
    public bool IsMoveComplete(Belt belt, Vector3 target) => belt.View.Transform.Position.Z == target.Z;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var toTarget = target - current;
        float distance = toTarget.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + toTarget / distance * maxDistance;
    }
}
