using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Ui;

namespace DinoArsenal.Run.Eggs;

/// <summary>
/// An egg on the track: player bullets take its health, and at zero it bursts into a coin worth its reward. Once
/// the dinosaur has crossed the finish line, running into a standing egg ends the run.
/// </summary>
/// <remarks>
/// The burst takes its own death effect from the pool, so that eggs bursting together each show theirs. Taking the
/// run's eggs off the track when the run stage goes away plays no effect: none of them burst. An egg asks the finish
/// line whether it was crossed instead of listening for the crossing: a track holds a hundred eggs and more, and each
/// leaving the line's event as it heard it, or as it burst, rebuilt the event's list every time.
/// </remarks>
public sealed class Egg : IDestroy
{
    private const float HIT_POOF_SCALE = 0.1f;
    private const float HIT_POOF_SECONDS = 0.1f;

    private readonly CoinViewSpawner _coinViewSpawner;
    private readonly Damager _damager;
    private readonly EggData _eggData;
    private readonly FinishLine _finishLine;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly HealthPointHolder _healthPointHolder;
    private readonly Pooffer _poofer;
    private readonly EggTextUpdater _textUpdater;
    private readonly UiMediator _uiMediator;
    private readonly PoolMono<ParticleController> _deathEffects;

    // Kept so that leaving an event builds no delegate: objects leave their events as the run goes on.
    private readonly Action<Collider> _onTriggerEntered;
    private readonly Action _onHpZero;

    /// <param name="coinViewSpawner">Where the egg's coin comes from: the run's eggs share one; without it the egg has its own.</param>
    public Egg(EggView eggView, GunStatsHolder gunStatsHolder, MoneyHolder moneyHolder, FinishLine finishLine, UiMediator uiMediator,
        PoolMono<ParticleController> deathEffects, CoinViewSpawner? coinViewSpawner = null)
    {
        View = eggView ?? throw new ArgumentNullException(nameof(eggView));
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _finishLine = finishLine ?? throw new ArgumentNullException(nameof(finishLine));
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        _deathEffects = deathEffects ?? throw new ArgumentNullException(nameof(deathEffects));

        _eggData = eggView.Data;
        _healthPointHolder = new HealthPointHolder(_eggData.MaxHp);
        _damager = new Damager(_healthPointHolder);
        _coinViewSpawner = coinViewSpawner ?? new CoinViewSpawner(moneyHolder);
        _textUpdater = new EggTextUpdater(eggView.Text!, _healthPointHolder);
        _poofer = new Pooffer(eggView.Transform);

        _onTriggerEntered = OnTriggerEntered;
        _onHpZero = OnHpZero;
        View.TriggerEnteredEvent += _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent += _onHpZero;
    }

    public EggView View { get; }

    /// <summary>The egg's health, for its label and for anyone who needs to know how much is left.</summary>
    public HealthPointHolder HealthPointHolder => _healthPointHolder;

    /// <summary>Takes the egg off the track without a burst: its object goes inactive and it no longer reacts.</summary>
    public void Destroy() => TakeOff();

    /// <summary>The egg bursts off the track: its death effect plays and its object goes inactive. It no longer reacts.</summary>
    public void DeleteView()
    {
        InitEffect();
        TakeOff();
    }

    private void TakeOff()
    {
        View.TriggerEnteredEvent -= _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent -= _onHpZero;
        _poofer.Destroy();
        // The run stage's tear-down reaches eggs whose scene is already being destroyed.
        if (!View.SceneObject.IsDestroyed) View.SceneObject.SetActive(false);
    }

    private void OnTriggerEntered(Collider other)
    {
        if (other.TryGetComponent<BulletView>(out _))
        {
            _damager.Damage(_gunStatsHolder.Damage);
            _poofer.Poof(HIT_POOF_SCALE, HIT_POOF_SECONDS);
        }
        if (!_finishLine.IsCrossed || _uiMediator.IsRunFinished) return;
        if (!other.TryGetComponent<DinoPlayerView>(out var dinoPlayerView)) return;
        AnimatorController.SetIdle(dinoPlayerView);
        _uiMediator.OnFinishRun();
    }

    private void OnHpZero()
    {
        View.TriggerEnteredEvent -= _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent -= _onHpZero;
        _coinViewSpawner.Spawn(_eggData.Money, View.Transform.Position);
        DeleteView();
    }

    private void InitEffect()
    {
        if (View.SceneObject.IsDestroyed) return;
        var effect = _deathEffects.GetFreeElement(false);
        effect.Transform.Position = View.Transform.Position;
        effect.SceneObject.SetActive(true);
        if (effect.TryGetComponent<ParticleSystem>(out var particles)) particles.Play();
    }
}
