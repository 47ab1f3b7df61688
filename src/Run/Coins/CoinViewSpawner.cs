using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Coins;

/// <summary>
/// Leaves a coin where an egg broke or an enemy died, worth that object's reward. A collected coin's view is switched
/// off and kept for the next coin, so that a burst of eggs late in a run builds no new objects.
/// </summary>
public sealed class CoinViewSpawner
{
    private readonly MoneyHolder _moneyHolder;
    private readonly Stack<CoinView> _spareViews = new();

    public CoinViewSpawner(MoneyHolder moneyHolder)
    {
        _moneyHolder = moneyHolder;
    }

    /// <summary>Shows a coin worth <paramref name="money"/> at <paramref name="position"/>. Only its own subscription keeps it.</summary>
    public void Spawn(float money, Vector3 position) => new Coin(money, _moneyHolder, this).SpawnView(position);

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
}
