namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>What a stat gate changes. There is no member 0.</summary>
public enum StatType
{
    Damage = 1,
    FireRate = 2,
    Range = 3,
    Year = 4,
}
