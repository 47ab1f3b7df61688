using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>
/// A gate at the end of a conveyor. It fills with the bullets the conveyor brings and is open once it holds its
/// value; passing it open gives that many years, and the dinosaur's forward ray then sends the bullets standing in it
/// flying up.
/// </summary>
public sealed class BarrierForConveyor : IBarrierHaveViewStats, IRayHittable, IBarrierHaveHit
{
    private readonly BarrierTextUpdater _barrierTextUpdater;
    private readonly List<ConveyorBulletView> _bullets;
    private readonly BarrierStats _barrierStats;
    private readonly Collider _collider;
    private int _currentValue;
    private bool _hited;

    public BarrierForConveyor(BarrierForConveyorView forConveyorView)
    {
        _bullets = [];
        ForConveyorView = forConveyorView ?? throw new ArgumentNullException(nameof(forConveyorView));
        _collider = forConveyorView.GetComponent<Collider>() ?? throw new ArgumentException($"Gate {forConveyorView} has no collider", nameof(forConveyorView));
        _barrierStats = new BarrierStats(StatType.Year, forConveyorView.ValueForOpen);
        _barrierTextUpdater = new BarrierTextUpdater(forConveyorView.Text!, forConveyorView.ValueForOpen, StatType.Year);
        forConveyorView.Hittable = this;
        forConveyorView.BarrierHaveHit = this;
        forConveyorView.TriggerEnteredEvent += OnTriggerEntered;
        forConveyorView.TriggerExitEvent += OnTriggerExit;
    }

    /// <summary>When the dinosaur's forward ray takes the gate.</summary>
    public event Action HittedEvent = static () => { };

    public BarrierForConveyorView ForConveyorView { get; }

    /// <summary>What passing the open gate gives: its value in years.</summary>
    public BarrierStats Stats => _barrierStats;

    /// <summary>Whether the gate holds its full value.</summary>
    public bool IsCompleteFilling => _currentValue >= ForConveyorView.ValueForOpen;

    /// <summary>The bullets the gate holds so far.</summary>
    public int CurrentValue => _currentValue;

    public Collider Collider => _collider;

    public IBarrierViewRenderer BarrierViewRenderer => ForConveyorView;

    /// <summary>Takes as many of <paramref name="value"/> bullets as the gate still lacks and returns the rest.</summary>
    public int IncreaseStatValue(int value)
    {
        int need = (int)(_barrierStats.Value - _currentValue);
        int left;
        if (value < need)
        {
            _currentValue += value;
            left = 0;
        }
        else
        {
            _currentValue += need;
            left = value - need;
        }
        _barrierTextUpdater.SetText("+" + BarrierTextUpdater.GeneralForm(_barrierStats.Value));
        return left;
    }

    public void OnRayHit()
    {
        if (_hited) return;
        ForConveyorView.TriggerEnteredEvent -= OnTriggerEntered;
        ForConveyorView.TriggerExitEvent -= OnTriggerExit;
        for (int i = 0; i < _bullets.Count; i++) _bullets[i].Tween();
        HittedEvent();
        _hited = true;
    }

    private void OnTriggerEntered(Collider other)
    {
        if (other.TryGetComponent<ConveyorBulletView>(out var bullet)) _bullets.Add(bullet);
    }

    private void OnTriggerExit(Collider other)
    {
        if (other.TryGetComponent<ConveyorBulletView>(out var bullet)) _bullets.Remove(bullet);
    }
}
