using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;

namespace DinoArsenal.Run.Enemies;

/// <summary>
/// An enemy on the track: it starts firing when the dinosaur comes near, takes damage from whatever deals it,
/// flashes on every hit, and at zero health plays its death, leaves a coin and is gone 2.3 seconds later with its
/// gun and its bullets. A dead enemy neither fires nor watches for the dinosaur during that delay.
/// </summary>
public sealed class Enemy : ITick, IDestroy
{
    /// <summary>How long a dead enemy stays on the track, in real time: the wait also runs while the game is paused.</summary>
    public const int DIE_DELAY_MILLISECONDS = 2300;

    private readonly EnemyAnimatorController _animController;
    private readonly CoinViewSpawner _conViewSpawner;
    private readonly DamageAnimator _damageAnimator;
    private readonly Damager _damager;
    private readonly EnemyGun _gun;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly HealthPointHolder _healthPointHolder;
    private readonly EggTextUpdater _textUpdater;
    private readonly RadiusDetectorTriggerUpdater _radiusDetectorTriggerUpdater;
    private readonly Action _onDieDelayOver;
    private bool _fireStage;
    private bool _isDeleted;

    // Kept so that leaving an event builds no delegate: objects leave their events as the run goes on.
    private readonly Action<Collider> _onTriggerEntered;
    private readonly Action _onZeroHp;
    private readonly Action<Collider> _onSupportTriggerEntered;

    /// <param name="coinViewSpawner">Where the enemy's coin comes from: the run's enemies share one; without it the enemy has its own.</param>
    public Enemy(EnemyView enemyView, GunStatsHolder gunStatsHolder, MoneyHolder moneyHolder, CoinViewSpawner? coinViewSpawner = null)
    {
        View = enemyView ?? throw new ArgumentNullException(nameof(enemyView));
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));

        _healthPointHolder = new HealthPointHolder(enemyView.Hp);
        _damager = new Damager(_healthPointHolder);
        _textUpdater = new EggTextUpdater(enemyView.Text!, _healthPointHolder);
        var gunView = enemyView.GunView ?? throw new ArgumentNullException("gunView");
        _gun = new EnemyGun(gunView.GunStats, gunView);
        _conViewSpawner = coinViewSpawner ?? new CoinViewSpawner(moneyHolder);
        _animController = new EnemyAnimatorController(enemyView.Animator!);
        var supportCollider = enemyView.SupportCollider1
            ?? throw new ArgumentException($"The enemy {enemyView.SceneObject.Name} has no detection zone.", nameof(enemyView));
        _radiusDetectorTriggerUpdater = new RadiusDetectorTriggerUpdater(supportCollider, gunView.GunStats.Range);
        _radiusDetectorTriggerUpdater.Update();
        _damageAnimator = new DamageAnimator(enemyView.RendererForDamage!);
        _onDieDelayOver = OnDieDelayOver;

        _onTriggerEntered = OnTriggerEntered;
        _onZeroHp = OnZeroHp;
        _onSupportTriggerEntered = OnSupportTriggerEntered;
        View.TriggerEnteredEvent += _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent += _onZeroHp;
        supportCollider.TriggerEnteredEvent += _onSupportTriggerEntered;
    }

    public EnemyView View { get; }

    public HealthPointHolder HealthPointHolder => _healthPointHolder;

    /// <summary>Whether the dinosaur has been seen: the gun fires, and after death its bullets fly on.</summary>
    public bool IsFiring => _fireStage;

    public EnemyGun Gun => _gun;

    /// <summary>Whether its health has reached zero; it may still be on the track during its death delay.</summary>
    public bool IsDead { get; private set; }

    public void Tick()
    {
        // An enemy the track put to sleep (the dinosaur passed it long ago) fires no more, and its bullets stand still
        // with it, out of sight behind the camera.
        if (!_fireStage || !View.SceneObject.ActiveInHierarchy) return;
        _gun.Tick();
    }

    /// <summary>The run stage goes away: a death delay still running is dropped, so it never reaches the next scene.</summary>
    public void Destroy()
    {
        _isDeleted = true;
        Unsubscribe();
    }

    private void OnSupportTriggerEntered(Collider other)
    {
        if (!other.TryGetComponent<DinoPlayerView>(out _)) return;
        View.SupportCollider1!.TriggerEnteredEvent -= _onSupportTriggerEntered;
        _fireStage = true;
        _animController.SetFireState();
    }

    private void OnTriggerEntered(Collider other)
    {
        if (!other.TryGetComponent<IDamageDealer>(out var damageDealer)) return;
        _damageAnimator.Damage();
        _damager.Damage(damageDealer.Damage);
    }

    private void OnZeroHp()
    {
        IsDead = true;
        // Its bullets in flight keep flying until it is gone; it only stops shooting new ones and watching for the dinosaur.
        _gun.StopFiring();
        Unsubscribe();
        if (View.TryGetComponent<Collider>(out var collider)) collider.Enabled = false;
        View.Ui?.SetActive(false);
        _animController.SetDieState();
        _conViewSpawner.Spawn(View.Money, View.Transform.Position);
        AsyncDie();
    }

    // The engine drops the wait when the enemy's object is destroyed; a run stage torn down first makes it do nothing.
    private void AsyncDie() => RealTime.Schedule(DIE_DELAY_MILLISECONDS, View.SceneObject, _onDieDelayOver);

    private void OnDieDelayOver()
    {
        if (_isDeleted) return;
        DeleteView();
    }

    private void DeleteView()
    {
        _isDeleted = true;
        Unsubscribe();
        _gun.DeleteView();
        View.SceneObject.SetActive(false);
    }

    private void Unsubscribe()
    {
        View.TriggerEnteredEvent -= _onTriggerEntered;
        _healthPointHolder.HpBecameZeroEvent -= _onZeroHp;
        if (View.SupportCollider1 != null) View.SupportCollider1.TriggerEnteredEvent -= _onSupportTriggerEntered;
    }
}
