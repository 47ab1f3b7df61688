using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Coins;

/// <summary>The coins placed on a track.</summary>
public sealed class CoinViewHolder : Component
{
    private readonly CoinView[] _coinViews = [];

    public CoinView[] CoinViews { get => _coinViews; init => _coinViews = value ?? []; }
}
