namespace DinoArsenal.Content.Tracks;

/// <summary>
/// An enemy on a track: its health, the money of its coin, the years its touch costs, and its gun's damage, fire
/// rate (shots per 10 seconds) and range.
/// </summary>
public sealed record TrackEnemy(float Distance, float Offset, int Hp, float Money, float Damage, float GunDamage, float FireRate, float Range, int Line);
