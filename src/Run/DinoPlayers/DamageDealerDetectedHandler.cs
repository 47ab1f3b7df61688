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
    // The hits whose knock-back ends with the countdown: each finished knock-back reverses the running direction once.
    private int _knockBacksRunning;

    public DamageDealerDetectedHandler(DamagerDetector damagerDetector, DinoPlayerView dinoPlayerView, IPlayerMoverSpeed playerMoverSpeed, YearsHolder yearsHolder)
    {
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        _playerMoverSpeed = playerMoverSpeed ?? throw new ArgumentNullException(nameof(playerMoverSpeed));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _timer = new Timer();
        // A dinosaur authored without a flash renderer still takes its hits; it only shows no flash.
        if (_dinoPlayerView.RendererForShowDamage != null) _damageAnimator = new DamageAnimator(_dinoPlayerView.RendererForShowDamage);
        _timer.FinishedEvent += OnTimerFinished;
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
        _knockBacksRunning++;
    }

    // A second hit during a knock-back reverses the speed a second time when the countdown ends, as its own hit did.
    // Counted rather than subscribed per hit, so that a hit builds no delegate.
    private void OnTimerFinished()
    {
        for (; _knockBacksRunning > 0; _knockBacksRunning--) _playerMoverSpeed.Speed = -_playerMoverSpeed.Speed;
    }

    // Whole years, cut toward zero; a damage beyond the counter's range (the dinosaur's own infinite touch) costs all it can.
    private static int ToYears(float damage)
    {
        if (float.IsNaN(damage)) return 0;
        if (damage >= int.MaxValue) return int.MaxValue;
        return (int)damage;
    }
}
