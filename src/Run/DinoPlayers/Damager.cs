/*
 * Takes damage off a health holder, capping each hit at the health left.
 */
namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Temporary until the player's branch lands.</summary>
public sealed class Damager
{
    private readonly HealthPointHolder _healthPointHolder;

    public Damager(HealthPointHolder healthPointHolder) => _healthPointHolder = healthPointHolder;

    /// <summary>
    /// With 30 health, a damage of 50 or of infinity gives 30.
    /// </summary>
    public float GetMaxDmg(float damage) => _healthPointHolder.CurrentHp - damage >= 0f ? damage : _healthPointHolder.CurrentHp;

    public void Damage(float damage) => _healthPointHolder.Remove(GetMaxDmg(damage));
}
