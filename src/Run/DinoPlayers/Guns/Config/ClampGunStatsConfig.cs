namespace DinoArsenal.Run.DinoPlayers.Guns.Config;

/// <summary>The lower and upper bounds of each of the gun's three stats.</summary>
public sealed class ClampGunStatsConfig
{
    private readonly GunStats _maxValue;
    private readonly GunStats _minValue;

    public GunStats MaxValue { get => _maxValue; init => _maxValue = value; }

    public GunStats MinValue { get => _minValue; init => _minValue = value; }
}
