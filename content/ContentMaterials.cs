using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content;

/// <summary>The palette of the game's own content: shared materials, made once per process.</summary>
public static class ContentMaterials
{
    public static readonly Material CellDefault = new("Cell Default", Color.FromHex("#E9E1CF"));
    public static readonly Material CellNegative = new("Cell Negative", Color.FromHex("#E0604F"));
    public static readonly Material CellPositive = new("Cell Positive", Color.FromHex("#6FCB6A"));
    public static readonly Material Bullet = new("Bullet", Color.FromHex("#FFD84A")) { IsUnlit = true };
    public static readonly Material Coin = new("Coin", Color.FromHex("#F5C02B"));
    public static readonly Material CoinRim = new("Coin Rim", Color.FromHex("#C98E12"));
    public static readonly Material Marker = new("Marker", Color.FromHex("#FFFFFF00")) { IsTransparent = true, IsUnlit = true };
}
