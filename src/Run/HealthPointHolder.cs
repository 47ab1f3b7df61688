using System.Globalization;

namespace DinoArsenal.Run;

/// <summary>
/// The health of an egg, an enemy or a machine-gun belt. It never goes below 0; every write is announced, and a write
/// that leaves it at 0 is announced a second time as the end of the object's health.
/// </summary>
public sealed class HealthPointHolder
{
    private float _currentHp;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxHp"/> is below 0.</exception>
    public HealthPointHolder(int maxHp)
    {
        if (maxHp < 0)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "maxHp = {0} cannot be less than or equal to zero", maxHp));
        }
        MaxHp = maxHp;
        Write(maxHp);
    }

    /// <summary>After every write, with the new health.</summary>
    public event Action<float>? HpUpdatedEvent;

    /// <summary>After <see cref="HpUpdatedEvent"/>, whenever a write leaves the health at 0.</summary>
    public event Action? HpBecameZeroEvent;

    public int MaxHp { get; }

    public float CurrentHp => _currentHp;

    /// <exception cref="ArgumentOutOfRangeException">The health would go below 0; nothing changes.</exception>
    public void Remove(float value)
    {
        float result = _currentHp - value;
        if (result < 0f)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "CurrentHP - value = {0} cannot be less than zero", result));
        }
        Write(result);
    }

    /// <summary>Adds health, with no upper limit.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is below 0; nothing changes.</exception>
    public void Add(float value)
    {
        if (value < 0f)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "value = {0} cannot be less than zero", value));
        }
        Write(_currentHp + value);
    }

    public bool HaveEnough(float value) => _currentHp - value >= 0f;

    private void Write(float value)
    {
        _currentHp = value;
        HpUpdatedEvent?.Invoke(value);
        if (value == 0f) HpBecameZeroEvent?.Invoke();
    }
}
