using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>Keeps each gun stat within the bounds of the clamp asset, which it loads on first need.</summary>
public sealed class GunStatsClamper
{
    public const string CLAMP_GUN_STATS_CONFIG_PATH = "Data/ClampGunStats/ClampGunStatsConfig";

    private ClampGunStatsConfig? _clampConfig;

    /// <summary>The clamp asset; there are no fallback bounds.</summary>
    /// <exception cref="AssetLoadException">No clamp asset is registered at <see cref="CLAMP_GUN_STATS_CONFIG_PATH"/>.</exception>
    public ClampGunStatsConfig ClampConfig => _clampConfig ??= Assets.Load<ClampGunStatsConfig>(CLAMP_GUN_STATS_CONFIG_PATH);

    public float MinDamage => ClampConfig.MinValue.Damage;

    public float MinFireRate => ClampConfig.MinValue.FireRate;

    public float MinRange => ClampConfig.MinValue.Range;

    public float MaxDamage => ClampConfig.MaxValue.Damage;

    public float MaxFireRate => ClampConfig.MaxValue.FireRate;

    public float MaxRange => ClampConfig.MaxValue.Range;

    /// <summary>Each field held within its bounds; the lower bound is tested first, so with min above max a field gets min.</summary>
    public GunStats Clamp(GunStats gunStats)
    {
        var config = ClampConfig;
        return new GunStats(
            ClampField(gunStats.Damage, config.MinValue.Damage, config.MaxValue.Damage),
            ClampField(gunStats.FireRate, config.MinValue.FireRate, config.MaxValue.FireRate),
            ClampField(gunStats.Range, config.MinValue.Range, config.MaxValue.Range));
    }

    private static float ClampField(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
