using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.Eggs;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>
/// One ammunition belt: every player bullet that hits it shows one more bullet model and costs it a health point;
/// emptied, or touched by the dinosaur, it turns and jumps onto its conveyor, which then carries it.
/// </summary>
public sealed class Belt : ITick
{
    private const float TURN_SECONDS = 1f;
    private static readonly Vector3 TurnedRotation = new(0f, 90f, 0f);

    private readonly Damager _damager;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly HealthPointHolder _healthPointHolder;
    private readonly BeltMoverToConveyor _mover;
    private readonly EggTextUpdater _textUpdater;
    private readonly BoxOpener _boxOpener;
    private readonly Action<Collider> _onTriggerEntered;
    private readonly Action _onHpZero;
    private readonly Action _onMoveComplete;
    private int _index;
    private Tween _turnTween;

    public Belt(BeltView beltView, GunStatsHolder gunStatsHolder)
    {
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        View = beltView ?? throw new ArgumentNullException(nameof(beltView));
        if (beltView.Bullets.Length == 0)
        {
            throw new ArgumentException($"The belt {beltView.SceneObject.Name} has no bullet models; a belt holds at least one.", nameof(beltView));
        }
        // The conveyor would otherwise fail on every frame of the ride, far from the track that lacks the point.
        if (beltView.ConveyorFinalTransform == null)
        {
            throw new ArgumentException($"The belt {beltView.SceneObject.Name} has no end point on its conveyor.", nameof(beltView));
        }
        _healthPointHolder = new HealthPointHolder(beltView.Bullets.Length);
        _damager = new Damager(_healthPointHolder);
        _mover = new BeltMoverToConveyor(this, beltView.ConveyorView!);
        _textUpdater = new EggTextUpdater(beltView.Text!, _healthPointHolder);
        _boxOpener = new BoxOpener(beltView.Cover!);
        // Handlers made once: leaving and joining events mid-run then allocates nothing.
        _onTriggerEntered = OnTriggerEntered;
        _onHpZero = OnHpZero;
        _onMoveComplete = OnMoveComplete;
        beltView.TriggerEnteredEvent += _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent += _onHpZero;
        beltView.DisabledEvent += OnViewDisabled;
    }

    public BeltView View { get; }

    /// <summary>Where the belt is on its way; the conveyor sets it back to idle at the end.</summary>
    public BeltMoveType MoveType { get; set; } = BeltMoveType.Idle;

    /// <summary>The bullets the belt collected: one per hit, up to its capacity.</summary>
    public int CountBullet => (int)(_healthPointHolder.MaxHp - _healthPointHolder.CurrentHp);

    /// <summary>Where on the conveyor the belt stops.</summary>
    public Transform? FinalPos => View.ConveyorFinalTransform;

    /// <summary>The belt's health points: one per bullet model not yet shown.</summary>
    public HealthPointHolder HealthPoints => _healthPointHolder;

    /// <summary>The player's gun stats of the run.</summary>
    public GunStatsHolder GunStatsHolder => _gunStatsHolder;

    public void Tick()
    {
    }

    /// <summary>The conveyor has carried the belt to its end: the belt leaves the track.</summary>
    public void OnConveyorMoveComplete() => View.SceneObject.SetActive(false);

    private void OnTriggerEntered(Collider other)
    {
        if (other.TryGetComponent<BulletView>(out _))
        {
            _boxOpener.Open();
            ShowNextBullet();
            _damager.Damage(1f);
        }
        if (other.TryGetComponent<DinoPlayerView>(out _)) OnHpZero();
    }

    private void ShowNextBullet()
    {
        var bullets = View.Bullets;
        bullets[_index].SetActive(true);
        _index = Math.Clamp(_index + 1, 0, bullets.Length - 1);
    }

    private void OnHpZero()
    {
        _healthPointHolder.HpBecameZeroEvent -= _onHpZero;
        _mover.MoveCompletedEvent += _onMoveComplete;
        View.TriggerEnteredEvent -= _onTriggerEntered;
        View.Ui?.SetActive(false);
        _turnTween = View.Transform.RotateTo(TurnedRotation, TURN_SECONDS);
        _mover.JumpToConveyor();
        MoveType = BeltMoveType.MovingToConveyor;
    }

    private void OnMoveComplete() => MoveType = BeltMoveType.StayOnConveyor;

    // Switched off (at the conveyor's end) or destroyed (a reload): nothing of the belt may keep animating.
    private void OnViewDisabled()
    {
        _turnTween.Kill();
        _mover.Kill();
        _boxOpener.Kill();
    }
}
