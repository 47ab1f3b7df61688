using System.Numerics;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>The jump of one belt sideways onto its conveyor.</summary>
public sealed class BeltMoverToConveyor
{
    private const float JUMP_POWER = 1f;
    private const float JUMP_SECONDS = 0.3f;

    private readonly Belt _belt;
    private readonly ConveyorView _conveyorView;
    private readonly Action _raiseMoveCompleted;
    private Sequence _sequence;

    public BeltMoverToConveyor(Belt belt, ConveyorView conveyorView)
    {
        _belt = belt ?? throw new ArgumentNullException(nameof(belt));
        _conveyorView = conveyorView ?? throw new ArgumentNullException(nameof(conveyorView));
        _raiseMoveCompleted = RaiseMoveCompleted;
    }

    /// <summary>Raised when the belt has landed on the conveyor.</summary>
    public event Action? MoveCompletedEvent;

    /// <summary>The belt's world position now.</summary>
    public Vector3 CurrentPos => _belt.View.Transform.Position;

    /// <summary>The conveyor's world position now.</summary>
    public Vector3 ConveyorPos => _conveyorView.Transform.Position;

    /// <summary>Jumps the belt across to the conveyor's x, keeping its own height and place along the track.</summary>
    public void JumpToConveyor()
    {
        var current = CurrentPos;
        var landing = new Vector3(ConveyorPos.X, current.Y, current.Z);
        _sequence = Tween.Sequence()
            .Append(_belt.View.Transform.JumpTo(landing, JUMP_POWER, 1, JUMP_SECONDS))
            .AppendCallback(_raiseMoveCompleted);
    }

    /// <summary>Stops the jump where it is; its end is then never announced.</summary>
    public void Kill() => _sequence.Kill();

    private void RaiseMoveCompleted() => MoveCompletedEvent?.Invoke();
}
