using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run.Coins;

/// <summary>
/// A money pick-up: pays its amount once when the dinosaur touches it, then is gone. A coin placed on the track pays
/// what its view says; a coin left by an egg or an enemy pays the amount it was spawned with.
/// </summary>
public sealed class Coin
{
    public const string MONEY_VIEW_PATH = "Prefabs/MoneyView/MoneyView";

    private readonly CoinView? _moneyViewTemplate;
    private readonly CoinViewSpawner? _spawner;
    private float _money;
    private readonly MoneyHolder _moneyHolder;
    private CoinView? _coinView;

    // Kept so that leaving an event builds no delegate: objects leave their events as the run goes on.
    private readonly Action<Collider> _onTriggerEntered;

    /// <summary>A coin placed on the track.</summary>
    public Coin(CoinView coinView, MoneyHolder moneyHolder)
    {
        _coinView = coinView ?? throw new ArgumentNullException(nameof(coinView));
        _money = coinView.Money;
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _onTriggerEntered = OnTriggerEntered;
        _coinView.TriggerEneteredEvent += _onTriggerEntered;
    }

    /// <summary>
    /// A coin worth <paramref name="money"/>, shown by <see cref="SpawnView"/>; with a <paramref name="spawner"/>, its
    /// view comes from the spawner's spare views and goes back to them once collected.
    /// </summary>
    public Coin(float money, MoneyHolder moneyHolder, CoinViewSpawner? spawner = null)
    {
        _money = money;
        _spawner = spawner;
        _onTriggerEntered = OnTriggerEntered;
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _moneyViewTemplate = Assets.Load<CoinView>(MONEY_VIEW_PATH);
    }

    /// <summary>What the coin pays.</summary>
    public float Money => _money;

    /// <summary>The coin's view; none before a spawned coin is shown or after the coin was collected.</summary>
    public CoinView? View => _coinView;

    /// <summary>Shows a spawned coin at <paramref name="position"/>; it pays its own amount, not the template's.</summary>
    public void SpawnView(Vector3 position)
    {
        if (_moneyViewTemplate == null) throw new InvalidOperationException("A coin placed on the track is already shown.");
        if (_coinView != null) throw new InvalidOperationException("The coin is already shown.");
        _coinView = _spawner?.TakeView(position) ?? SceneObject.Instantiate(_moneyViewTemplate, position, Quaternion.Identity);
        _coinView.TriggerEneteredEvent += _onTriggerEntered;
    }

    /// <summary>Shows a collected coin of a spawner again, now worth <paramref name="money"/>.</summary>
    internal void Respawn(float money, Vector3 position)
    {
        _money = money;
        SpawnView(position);
    }

    /// <summary>Removes the coin for good.</summary>
    public void DeleteView()
    {
        if (_coinView == null) return;
        _coinView.TriggerEneteredEvent -= _onTriggerEntered;
        var view = _coinView;
        _coinView = null;
        if (_spawner == null)
        {
            SceneObject.Destroy(view.SceneObject);
            return;
        }
        _spawner.ReturnView(view);
        _spawner.ReturnCoin(this);
    }

    private void OnTriggerEntered(Collider other)
    {
        if (!other.TryGetComponent<DinoPlayerView>(out var dinoPlayerView)) return;
        Haptics.Play(HapticPreset.LightImpact);
        // The sound plays on the dinosaur: the coin's own object is destroyed at once.
        dinoPlayerView.PickUpSound?.Play();
        _moneyHolder.Increase(_money);
        DeleteView();
    }
}
