using DinoArsenal.Engine.Physics;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Run.Barriers;

/// <summary>
/// A stat gate. Every player bullet that enters it adds the gun's damage times the gate's multiplier to its value;
/// when the dinosaur reaches its support trigger the gate closes (its value freezes), and when the dinosaur's
/// forward ray takes it the gate announces it and disappears.
/// </summary>
public sealed class Barrier : IHaveBarrierView, IBarrierHaveViewStats, IRayHittable, IBarrierHaveHit, IBarrierHaveStatsRendererMaterial, IDestroy
{
    private const float HIT_POOF_SCALE = 0.2f;
    private const float HIT_POOF_DURATION = 0.1f;

    private readonly BarrierTextUpdater _barrierTextUpdater;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly MaterialUpdater _materialUpdater;
    private readonly Pooffer _poofer;
    private readonly Collider _collider;
    private BarrierStats _barrierStats;
    private bool _hited;
    private bool _isSubscribed;

    // Kept so that leaving an event builds no delegate: objects leave their events as the run goes on.
    private readonly Action<Collider> _increaseStatValueHandler;
    private readonly Action<Collider> _onSupportTriggerEnter;

    public Barrier(BarrierView view, GunStatsHolder gunStatsHolder)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(gunStatsHolder);
        _gunStatsHolder = gunStatsHolder;
        View = view;
        _collider = view.GetComponent<Collider>() ?? throw new ArgumentException($"Gate {view} has no collider", nameof(view));
        _barrierStats = new BarrierStats(view.StatType, view.Value);
        _barrierTextUpdater = new BarrierTextUpdater(view.TypeBonusText!, view.MultiplierText!, view.ValueBonusText!, view.Value, view.StatType, view.Multiplier);
        _materialUpdater = new MaterialUpdater(this);
        _poofer = new Pooffer(view.Transform);
        view.Hittable = this;
        view.BarrierHaveHit = this;
        _increaseStatValueHandler = IncreaseStatValue;
        _onSupportTriggerEnter = OnSupportTriggerEnter;
        View.TriggerEnteredEvent += _increaseStatValueHandler;
        if (View.SupportCollider != null) View.SupportCollider.TriggerEnteredEvent += _onSupportTriggerEnter;
        _isSubscribed = true;
    }

    /// <summary>When the dinosaur's forward ray takes the gate, before its view goes.</summary>
    public event Action HittedEvent = static () => { };

    public BarrierView View { get; }

    /// <summary>What passing the gate gives: its statistic and current value.</summary>
    public BarrierStats Stats => _barrierStats;

    /// <summary>The collider on the gate's view.</summary>
    public Collider Collider => _collider;

    /// <summary>Whether the dinosaur has taken the gate.</summary>
    public bool IsHited => _hited;

    IBarrierViewRenderer IBarrierHaveViewStats.BarrierViewRenderer => View;

    IBarrierViewHaveRendererMaterial IBarrierHaveStatsRendererMaterial.BarrierViewRenderer => View;

    /// <summary>The gate's view, as its material updater reads it.</summary>
    public IBarrierViewHaveRendererMaterial BarrierViewRenderer => View;

    public void OnRayHit()
    {
        HittedEvent();
        _hited = true;
        Delete();
    }

    /// <summary>Removes a taken gate from the track; a gate not taken stays as it is.</summary>
    public void Delete()
    {
        if (!_hited) return;
        _poofer.Destroy();
        if (_isSubscribed)
        {
            View.TriggerEnteredEvent -= _increaseStatValueHandler;
            if (View.SupportCollider != null) View.SupportCollider.TriggerEnteredEvent -= _onSupportTriggerEnter;
            _isSubscribed = false;
        }
        View.SceneObject.SetActive(false);
    }

    public void Destroy() => Delete();

    private void IncreaseStatValue(Collider other)
    {
        if (!other.TryGetComponent<BulletView>(out _)) return;
        _poofer.Poof(HIT_POOF_SCALE, HIT_POOF_DURATION);
        View.HitSound?.Play();
        _barrierStats = _barrierStats with { Value = _barrierStats.Value + _gunStatsHolder.Damage * View.Multiplier };
        _materialUpdater.UpdateMaterial();
        _barrierTextUpdater.UpdateValue(Truncate(_barrierStats.Value));
    }

    private void OnSupportTriggerEnter(Collider other)
    {
        if (!other.TryGetComponent<DinoPlayerView>(out _)) return;
        View.SupportCollider!.TriggerEnteredEvent -= _onSupportTriggerEnter;
        _collider.Enabled = false;
        var supportCollider = View.SupportCollider.GetComponent<Collider>();
        if (supportCollider != null) supportCollider.Enabled = false;
    }

    // The label shows whole numbers, cut toward zero: -0.5 reads 0 while the materials still say negative. A value
    // shot beyond the label's range shows the nearest bound rather than wrapping round.
    private static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }
}
