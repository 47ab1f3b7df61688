namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>
/// A gun's damage per bullet, fire rate (shots per 10 seconds) and range. Addition and subtraction work field by
/// field; equality means all three fields are exactly equal. The zero record is the empty value.
/// </summary>
public readonly record struct GunStats(float Damage, float FireRate, float Range)
{
    public static GunStats operator +(GunStats left, GunStats right) =>
        new(left.Damage + right.Damage, left.FireRate + right.FireRate, left.Range + right.Range);

    public static GunStats operator -(GunStats left, GunStats right) =>
        new(left.Damage - right.Damage, left.FireRate - right.FireRate, left.Range - right.Range);
}
