namespace DinoArsenal.Run;

/// <summary>Deals damage to a health counter without ever taking it below 0: the last hit removes exactly what is left.</summary>
public sealed class Damager
{
    private readonly HealthPointHolder _healthPointHolder;

    public Damager(HealthPointHolder healthPointHolder)
    {
        _healthPointHolder = healthPointHolder;
    }

    public void Damage(float damage) => _healthPointHolder.Remove(GetMaxDmg(damage));

    /// <summary>The damage that <see cref="Damage"/> would remove: all of it while the health lasts, otherwise what is left.</summary>
    public float GetMaxDmg(float damage) => _healthPointHolder.CurrentHp - damage >= 0f ? damage : _healthPointHolder.CurrentHp;
}
