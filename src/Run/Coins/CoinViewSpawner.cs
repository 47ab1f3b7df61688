using System.Numerics;

namespace DinoArsenal.Run.Coins;

/// <summary>Leaves a coin where an egg broke or an enemy died, worth that object's reward.</summary>
public sealed class CoinViewSpawner
{
    private readonly MoneyHolder _moneyHolder;

    public CoinViewSpawner(MoneyHolder moneyHolder)
    {
        _moneyHolder = moneyHolder;
    }

    /// <summary>Shows a coin worth <paramref name="money"/> at <paramref name="position"/>. Only its own subscription keeps it.</summary>
    public void Spawn(float money, Vector3 position) => new Coin(money, _moneyHolder).SpawnView(position);
}
