using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

/// <summary>
/// A conveyor gate: it fills with the bullets the conveyor pours into it and, once full, gives its value in years
/// to the dinosaur passing it. The player's forward ray then marks it taken, and the bullets standing in it fly up.
/// </summary>
public sealed class BarrierForConveyor : IBarrierHaveViewStats, IRayHittable, IBarrierHaveHit
{
    private readonly BarrierTextUpdater _barrierTextUpdater;
    private readonly List<ConveyorBulletView> _bullets;
    private readonly BarrierStats _barrierStats;
    private readonly Collider _collider;
    private readonly string _valueText;

    // Kept so that leaving the view's events, as the gate is taken, builds no delegate.
    private readonly Action<Collider> _onTriggerEntered;
    private readonly Action<Collider> _onTriggerExit;
    private int _currentValue;
    private bool _hited;
    private bool _passed;

    public BarrierForConveyor(BarrierForConveyorView forConveyorView)
    {
        // Room for the bullets standing in it or passing over it, a few more than its conveyor's budget when another
        // strip runs close by, so a gate filling during the run never grows its list.
        _bullets = new List<ConveyorBulletView>(2 * Scorer.BULLET_COUNT);
        ForConveyorView = forConveyorView ?? throw new ArgumentNullException(nameof(forConveyorView));
        _collider = forConveyorView.GetComponent<Collider>()
            ?? throw new ArgumentException($"Gate {forConveyorView} has no collider", nameof(forConveyorView));
        _barrierStats = new BarrierStats(StatType.Year, forConveyorView.ValueForOpen);
        _barrierTextUpdater = new BarrierTextUpdater(forConveyorView.Text!, forConveyorView.ValueForOpen, StatType.Year);
        // The value never changes, so every rewrite of the label can use the one string.
        _valueText = "+" + BarrierTextUpdater.GeneralForm(_barrierStats.Value);
        forConveyorView.Hittable = this;
        forConveyorView.BarrierHaveHit = this;
        _onTriggerEntered = OnTriggerEntered;
        _onTriggerExit = OnTriggerExit;
        forConveyorView.TriggerEnteredEvent += _onTriggerEntered;
        forConveyorView.TriggerExitEvent += _onTriggerExit;
    }

    /// <summary>Raised once, when the player's ray marks the gate taken.</summary>
    public event Action HittedEvent = static () => { };

    public BarrierForConveyorView ForConveyorView { get; }

    /// <summary>What passing the full gate gives: its value in years.</summary>
    public BarrierStats Stats => _barrierStats;

    /// <summary>Bullets received so far.</summary>
    public int CurrentValue => _currentValue;

    /// <summary>Whether the gate holds its full value, and so gives its years when passed.</summary>
    public bool IsCompleteFilling => _currentValue >= ForConveyorView.ValueForOpen;

    /// <summary>Whether the dinosaur has passed the full gate and so had its years.</summary>
    public bool IsPassed => _passed;

    /// <summary>
    /// The dinosaur passes the gate: true the one time the gate gives its years, the first pass while it is full.
    /// A second pass gives nothing, also when the forward ray missed the gate the first time and left it open.
    /// </summary>
    public bool Pass()
    {
        if (_passed || !IsCompleteFilling) return false;
        _passed = true;
        return true;
    }

    /// <summary>Whether the player's ray has marked the gate taken.</summary>
    public bool IsHited => _hited;

    /// <summary>The bullet objects standing in the gate now, in the order they came in.</summary>
    public IReadOnlyList<ConveyorBulletView> Bullets => _bullets;

    /// <summary>The gate's trigger.</summary>
    public Collider Collider => _collider;

    public IBarrierViewRenderer BarrierViewRenderer => ForConveyorView;

    /// <summary>Takes what the gate still lacks out of <paramref name="value"/> bullets; returns the bullets left over.</summary>
    public int IncreaseStatValue(int value)
    {
        int need = (int)(_barrierStats.Value - _currentValue);
        int rest;
        if (value < need)
        {
            _currentValue += value;
            rest = 0;
        }
        else
        {
            _currentValue += need;
            rest = value - need;
        }
        // The label keeps reading the gate's value, not its fill.
        _barrierTextUpdater.SetText(_valueText);
        return rest;
    }

    public void OnRayHit()
    {
        if (_hited) return;
        ForConveyorView.TriggerEnteredEvent -= _onTriggerEntered;
        ForConveyorView.TriggerExitEvent -= _onTriggerExit;
        for (int i = 0; i < _bullets.Count; i++) _bullets[i].Tween();
        HittedEvent();
        _hited = true;
        // Taken once is taken for good: with its trigger off the dinosaur cannot pass the gate for its years again.
        _collider.Enabled = false;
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
