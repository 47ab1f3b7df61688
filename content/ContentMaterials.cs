using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content;

/// <summary>The materials of the content's own objects (bullets, coins, effects); the models bring their own palette.</summary>
public static class ContentMaterials
{
    public static readonly Material Bullet = new("Bullet", Color.FromHex("#FFE066")) { IsUnlit = true };
    public static readonly Material BulletTrail = new("Bullet Trail", Color.FromHex("#FFF2B0")) { IsUnlit = true, IsTransparent = true };
    public static readonly Material Coin = new("Coin", Color.FromHex("#F5C02B"));
    public static readonly Material CoinRim = new("Coin Rim", Color.FromHex("#C98E12"));
    public static readonly Material Spark = new("Spark", Color.White) { IsUnlit = true, IsTransparent = true };
}
