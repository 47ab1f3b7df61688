using System.Numerics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>
/// One conveyor: takes the belts that land on it, carries them to its end, pours their bullets into its gates and
/// swings its magnet once for every share of the score that fills.
/// </summary>
public sealed class Conveyor : IConveyor
{
    private readonly BarrierManager _barrierManager;
    private readonly BeltHolder _beltHolder;
    private readonly List<Belt> _belts;
    private readonly ConveyorView _conveyorView;
    private readonly ConveyorMover _mover;
    private readonly Scorer _scorer;

    public Conveyor(ConveyorView conveyorView, BeltHolder beltHolder)
    {
        _conveyorView = conveyorView ?? throw new ArgumentNullException(nameof(conveyorView));
        _beltHolder = beltHolder ?? throw new ArgumentNullException(nameof(beltHolder));
        // Room for every belt of the run, so a belt landing never grows the list mid-run.
        _belts = new List<Belt>(beltHolder.Belts.Count);
        _barrierManager = new BarrierManager(conveyorView.BarrierForConveyorViews);
        _mover = new ConveyorMover(_belts, conveyorView.Speed);
        _scorer = new Scorer(_barrierManager.Barriers);
        conveyorView.TriggerEnteredEvent += OnTriggerEntered;
        _mover.MoveCompletedEvent += OnMoveCompleted;
        _scorer.BulletCompletedEvent += OnBulletCompleted;
    }

    /// <summary>The conveyor's gates.</summary>
    public IBarrierManagerHolder BarrierManager => _barrierManager;

    public ConveyorView View => _conveyorView;

    /// <summary>The belts that reached the conveyor, in arrival order.</summary>
    public IReadOnlyList<Belt> Belts => _belts;

    /// <summary>The scorer of the conveyor's gates.</summary>
    public Scorer Scorer => _scorer;

    /// <summary>The world position of the conveyor's end.</summary>
    public Vector3 FinalPosition => _conveyorView.FinalPoint!.Position;

    public float MoveSpeed => _conveyorView.Speed;

    /// <summary>Takes a belt onto the conveyor; a belt already on it is not taken twice.</summary>
    public void AddBelt(Belt belt)
    {
        ArgumentNullException.ThrowIfNull(belt);
        // A belt whose collider leaves and enters the trigger again would otherwise ride twice as fast.
        if (_belts.Contains(belt)) return;
        _belts.Add(belt);
    }

    public void MoveBelts() => _mover.MoveBelts();

    private void OnTriggerEntered(Collider other)
    {
        if (!other.TryGetComponent<BeltView>(out var beltView)) return;
        if (!_beltHolder.ContainsView(beltView)) return;
        AddBelt(_beltHolder.GetBeltByView(beltView));
    }

    private void OnMoveCompleted(Belt belt)
    {
        int count = belt.CountBullet;
        _barrierManager.AddValue(count);
        belt.OnConveyorMoveComplete();
        _scorer.UpdateScore(count);
    }

    private void OnBulletCompleted() => _conveyorView.MagnetView?.StartAnim();
}
