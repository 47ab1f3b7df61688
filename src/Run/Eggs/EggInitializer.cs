using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Ui;

namespace DinoArsenal.Run.Eggs;

/// <summary>Makes the run's eggs from the track's egg views, with one pool of burst effects for all of them.</summary>
public sealed class EggInitializer
{
    public const string PATH = "Data/ParticleConfig/ParticleConfig";

    private const int EFFECT_POOL_COUNT = 10;

    // Coins made ahead for the eggs' bursts: the field of eggs behind the finish leaves about this many on the track
    // at once before the dinosaur runs over them.
    private const int SPARE_COINS = 12;

    private readonly EggViewHolder _eggViewHolder;
    private readonly GunStatsHolder _gunStatsHolder;
    private readonly MoneyHolder _moneyHolder;
    private readonly FinishLine _finishLine;
    private readonly UiMediator _uiMediator;
    private readonly PoolMono<ParticleController> _effectPool;
    private readonly CoinViewSpawner _coinViewSpawner;

    /// <summary>Copies ahead the death effects an egg initializer of <paramref name="eggViewHolder"/> fills its pool with, and its spare coins.</summary>
    public static void PrepareCopies(EggViewHolder eggViewHolder)
    {
        ArgumentNullException.ThrowIfNull(eggViewHolder);
        if (Assets.Load<ParticleConfig>(PATH).EggDeath is { } eggDeath) SceneObject.PrepareCopies(eggDeath, EFFECT_POOL_COUNT);
        CoinViewSpawner.PrepareCopies(Math.Min(eggViewHolder.EggView.Length, SPARE_COINS));
    }

    public EggInitializer(EggViewHolder eggViewHolder, GunStatsHolder gunStatsHolder, MoneyHolder moneyHolder, FinishLine finishLine, UiMediator uiMediator)
    {
        _eggViewHolder = eggViewHolder ?? throw new ArgumentNullException(nameof(eggViewHolder));
        _gunStatsHolder = gunStatsHolder ?? throw new ArgumentNullException(nameof(gunStatsHolder));
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _finishLine = finishLine ?? throw new ArgumentNullException(nameof(finishLine));
        _uiMediator = uiMediator;
        _coinViewSpawner = new CoinViewSpawner(moneyHolder);
        var config = Assets.Load<ParticleConfig>(PATH);
        _effectPool = new PoolMono<ParticleController>(MergeItemSpawner.EffectTemplate(config.EggDeath, nameof(ParticleConfig.EggDeath)), EFFECT_POOL_COUNT)
        {
            AutoExpand = true,
        };
    }

    /// <summary>One egg per egg view of the track, in order.</summary>
    public Egg[] Initialize()
    {
        var views = _eggViewHolder.EggView;
        var eggs = new Egg[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            eggs[i] = new Egg(views[i], _gunStatsHolder, _moneyHolder, _finishLine, _uiMediator, _effectPool, _coinViewSpawner);
        }
        _coinViewSpawner.Prepare(Math.Min(views.Length, SPARE_COINS));
        return eggs;
    }
}
