using DinoArsenal.Engine.Haptics;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// The dinosaur's reaction to a damage dealer: a warning vibration, the red flash, a knock-back (the dinosaur runs
/// back for its reject seconds) and the dealer's damage taken off the years. Every hit and every finished knock-back
/// reverses the running direction once.
/// </summary>
public sealed class DamageDealerDetectedHandler : ITick
{
    private readonly DinoPlayerView _dinoPlayerView;
    private readonly IPlayerMoverSpeed _playerMoverSpeed;
    private readonly Timer _timer;
    private readonly YearsHolder _yearsHolder;
    private readonly DamageAnimator? _damageAnimator;
    private readonly Action _onTimerFinished;

    public DamageDealerDetectedHandler(DamagerDetector damagerDetector, DinoPlayerView dinoPlayerView, IPlayerMoverSpeed playerMoverSpeed, YearsHolder yearsHolder)
    {
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        _playerMoverSpeed = playerMoverSpeed ?? throw new ArgumentNullException(nameof(playerMoverSpeed));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _timer = new Timer();
        // A dinosaur authored without a flash renderer still takes its hits; it only shows no flash.
        if (_dinoPlayerView.RendererForShowDamage != null) _damageAnimator = new DamageAnimator(_dinoPlayerView.RendererForShowDamage);
        _onTimerFinished = OnTimerFinished;
        damagerDetector.DamageDealerDetectedEvent += OnDamageDealerDetected;
    }

    /// <summary>The knock-back countdown.</summary>
    public Timer Timer => _timer;

    public void Tick() => _timer.Tick();

    private void OnDamageDealerDetected(IDamageDealer damageDealer)
    {
        Haptics.Play(HapticPreset.Warning);
        _damageAnimator?.Damage();
        _dinoPlayerView.HurtSound?.Play();
        Reject();
        _yearsHolder.Remove(ToYears(damageDealer.Damage));
    }

    private void Reject()
    {
        _playerMoverSpeed.Speed = -_playerMoverSpeed.Speed;
        _timer.SetTime(_dinoPlayerView.RejectSeconds);
        _timer.FinishedEvent += _onTimerFinished;
    }

    // Each finish handler takes itself off, so a second hit's handler reverses the speed a second time.
    private void OnTimerFinished()
    {
        _timer.FinishedEvent -= _onTimerFinished;
        _playerMoverSpeed.Speed = -_playerMoverSpeed.Speed;
    }

    // Whole years, cut toward zero; a damage beyond the counter's range (the dinosaur's own infinite touch) costs all it can.
    private static int ToYears(float damage)
    {
        if (float.IsNaN(damage)) return 0;
        if (damage >= int.MaxValue) return int.MaxValue;
        return (int)damage;
    }
}
