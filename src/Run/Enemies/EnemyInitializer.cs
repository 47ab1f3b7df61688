using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Enemies;

/// <summary>Makes the run's enemies from the track's enemy views.</summary>
public sealed class EnemyInitializer
{
    private readonly EnemyViewHolder _enemyViewHolder;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly MoneyHolder _moneyHolder;
    private readonly CoinViewSpawner _coinViewSpawner;

    public EnemyInitializer(EnemyViewHolder enemyViewHolder, GunStatsHolder gunStatsHolder, MoneyHolder moneyHolder)
    {
        _enemyViewHolder = enemyViewHolder ?? throw new ArgumentNullException(nameof(enemyViewHolder));
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _coinViewSpawner = new CoinViewSpawner(moneyHolder);
    }

    private const int SPARE_ENEMY_COINS = 6;

    public EnemyView[] EnemyViews => _enemyViewHolder.EnemyViews;

    /// <summary>Copies ahead what the enemies of <paramref name="enemyViewHolder"/> copy when the run is built: their guns' pools and flashes, and the spare coins.</summary>
    public static void PrepareCopies(EnemyViewHolder enemyViewHolder)
    {
        ArgumentNullException.ThrowIfNull(enemyViewHolder);
        var views = enemyViewHolder.EnemyViews;
        for (int i = 0; i < views.Length; i++)
        {
            if (views[i].GunView is { } gunView) EnemyGun.PrepareCopies(gunView);
        }
        CoinViewSpawner.PrepareCopies(Math.Min(views.Length, SPARE_ENEMY_COINS));
    }

    /// <summary>One enemy per enemy view of the track, in order.</summary>
    public Enemy[] Initialize()
    {
        var views = EnemyViews;
        var enemies = new Enemy[views.Length];
        for (int i = 0; i < views.Length; i++) enemies[i] = new Enemy(views[i], _gunStatsHolder, _moneyHolder, _coinViewSpawner);
        // Enemies fall one by one as the dinosaur reaches them, but many of their coins lie beside its way and are
        // never collected: each of those takes a coin for good.
        _coinViewSpawner.Prepare(Math.Min(views.Length, SPARE_ENEMY_COINS));
        return enemies;
    }
}
