using System.Globalization;

namespace DinoArsenal.Run;

/// <summary>
/// The health of an egg, an enemy or a belt: it starts at its maximum, never goes below 0 and may rise above the
/// maximum. Every write is announced, and a write that leaves 0 is announced once more as the end of the health.
/// </summary>
public sealed class HealthPointHolder
{
    private float _currentHp;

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

    /// <summary>After <see cref="HpUpdatedEvent"/>, whenever a write leaves the health at 0 (also 0 over 0).</summary>
    public event Action? HpBecameZeroEvent;

    public int MaxHp { get; }

    public float CurrentHp => _currentHp;

    public bool HaveEnough(float value) => _currentHp - value >= 0f;

    public void Remove(float value)
    {
        float result = _currentHp - value;
        if (result < 0f)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "CurrentHP - value = {0} cannot be less than zero", result));
        }
        Write(result);
    }

    public void Add(float value)
    {
        if (value < 0f)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "value = {0} cannot be less than zero", value));
        }
        Write(_currentHp + value);
    }

    private void Write(float value)
    {
        _currentHp = value;
        HpUpdatedEvent?.Invoke(value);
        if (value == 0f) HpBecameZeroEvent?.Invoke();
    }
}
