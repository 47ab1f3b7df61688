using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Coins;

/// <summary>
/// Leaves a coin where an egg broke or an enemy died, worth that object's reward. A collected coin is switched off
/// and kept, with its view, for the next coin, so that a burst of eggs late in a run builds no new objects. One
/// spawner serves all the eggs (or all the enemies) of a run, so what one collected coin leaves serves the next burst
/// anywhere on the track.
/// </summary>
public sealed class CoinViewSpawner
{
    private readonly MoneyHolder _moneyHolder;
    private readonly Stack<CoinView> _spareViews = new();
    private readonly Stack<Coin> _spareCoins = new();

    public CoinViewSpawner(MoneyHolder moneyHolder)
    {
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
    }

    /// <summary>
    /// Makes <paramref name="count"/> coins ahead, switched off, while the run is built: coins that several bursts leave
    /// on the track at once then come from these instead of being built in the middle of the run.
    /// </summary>
    public void Prepare(int count)
    {
        if (count <= 0) return;
        var template = Assets.Load<CoinView>(Coin.MONEY_VIEW_PATH);
        for (int i = 0; i < count; i++)
        {
            var view = SceneObject.InstantiateInactive(template, Vector3.Zero, Quaternion.Identity);
            ReturnView(view);
            _spareCoins.Push(new Coin(0f, _moneyHolder, this));
        }
    }

    /// <summary>Copies ahead, in the scene being played, the views of <paramref name="count"/> coins that <see cref="Prepare"/> will make.</summary>
    public static void PrepareCopies(int count)
    {
        if (count > 0) SceneObject.PrepareCopies(Assets.Load<CoinView>(Coin.MONEY_VIEW_PATH), count);
    }

    /// <summary>Shows a coin worth <paramref name="money"/> at <paramref name="position"/>. Only its own subscription keeps it.</summary>
    public void Spawn(float money, Vector3 position)
    {
        if (_spareCoins.TryPop(out var coin)) coin.Respawn(money, position);
        else new Coin(money, _moneyHolder, this).SpawnView(position);
    }

    /// <summary>A spare view moved to <paramref name="position"/> and switched on, or null when none is left.</summary>
    internal CoinView? TakeView(Vector3 position)
    {
        while (_spareViews.TryPop(out var view))
        {
            // The scene may have been torn down under a kept view.
            if (view.IsDestroyed || view.SceneObject.IsDestroyed) continue;
            view.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            view.SceneObject.SetActive(true);
            return view;
        }
        return null;
    }

    /// <summary>Switches a collected coin's view off and keeps it for the next coin.</summary>
    internal void ReturnView(CoinView view)
    {
        view.SceneObject.SetActive(false);
        _spareViews.Push(view);
    }

    /// <summary>Keeps a collected coin for the next one.</summary>
    internal void ReturnCoin(Coin coin) => _spareCoins.Push(coin);
}
