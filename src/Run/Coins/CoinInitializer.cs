namespace DinoArsenal.Run.Coins;

/// <summary>Builds the logic of every coin placed on the track.</summary>
public sealed class CoinInitializer
{
    private readonly CoinViewHolder _coinViewHolder;
    private readonly MoneyHolder _moneyHolder;

    public CoinInitializer(CoinViewHolder coinViewHolder, MoneyHolder moneyHolder)
    {
        _coinViewHolder = coinViewHolder ?? throw new ArgumentNullException(nameof(coinViewHolder));
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
    }

    public CoinView[] CoinView => _coinViewHolder.CoinViews;

    /// <summary>One coin per placed view, in the views' order, each paying its view's amount.</summary>
    public Coin[] Initialize()
    {
        var views = CoinView;
        var coins = new Coin[views.Length];
        for (int i = 0; i < views.Length; i++) coins[i] = new Coin(views[i], _moneyHolder);
        return coins;
    }
}
