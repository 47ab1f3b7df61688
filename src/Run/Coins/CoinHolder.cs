namespace DinoArsenal.Run.Coins;

/// <summary>Keeps the coins placed on the track for the run.</summary>
public sealed class CoinHolder
{
    private readonly Coin[] _coins;

    public CoinHolder(Coin[] coins)
    {
        _coins = coins ?? throw new ArgumentNullException(nameof(coins));
    }

    public IReadOnlyList<Coin> Coins => _coins;
}
