using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The player's money, saved under <see cref="SAVE_KEY"/> within a moment of every change, and the money earned since
/// this scene was built.
/// </summary>
public sealed class MoneyHolder : IFloatValueUpdate, IHaveEvent, IStart, IDestroy, IOnApplicationLoseFocus
{
    public const string SAVE_KEY = "Money";

    private const float DEFAULT_VALUE = 350f;

    private readonly SavedValue<float> _value;

    public MoneyHolder(SaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(saveStore);
        _value = new SavedValue<float>(saveStore, SAVE_KEY, DEFAULT_VALUE, SaveFormat.Single, Spendable) { ValueBeforeLoad = 0f };
    }

    /// <summary>After loading, after every increase and after every decrease, with the new money.</summary>
    public event Action<float>? ValueUpdatedEvent;

    /// <summary>After every increase.</summary>
    public event Action? ValueIncreasedEvent;

    /// <summary>After every decrease.</summary>
    public event Action? ValueDecreasedEvent;

    /// <summary>After every increase, and after nothing else.</summary>
    public event Action? AnyEvent;

    public float Value => _value.Value;

    /// <summary>The sum of everything <see cref="Increase"/> added since this holder was made: the run's earnings.</summary>
    public float TempValue { get; private set; }

    public void Start()
    {
        float loaded = _value.Load();
        ValueUpdatedEvent?.Invoke(loaded);
    }

    public void Destroy() => _value.Save();

    public void OnApplicationLoseFocus() => _value.Save();

    public bool HaveEnough(float amount) => amount <= _value.Value;

    /// <exception cref="ArgumentOutOfRangeException">The amount is negative, not a number or infinite.</exception>
    public void Increase(float amount)
    {
        ValidateAmount(amount);
        _value.Value = SaturatedSum(_value.Value, amount);
        ValueUpdatedEvent?.Invoke(_value.Value);
        // After the update event, so that its handlers still see the earnings before this amount.
        TempValue = SaturatedSum(TempValue, amount);
        ValueIncreasedEvent?.Invoke();
        AnyEvent?.Invoke();
    }

    /// <exception cref="ArgumentOutOfRangeException">The amount is negative, not a number, infinite or more than the money.</exception>
    public void Decrease(float amount)
    {
        // A negative decrease would be an increase that bypasses the earnings and the increase events.
        ValidateAmount(amount);
        if (_value.Value < amount) throw new ArgumentOutOfRangeException(null, "Not enough value");
        _value.Value = Math.Max(_value.Value - amount, 0f);
        ValueUpdatedEvent?.Invoke(_value.Value);
        ValueDecreasedEvent?.Invoke();
    }

    private static void ValidateAmount(float amount)
    {
        if (float.IsNaN(amount) || float.IsInfinity(amount)) throw new ArgumentOutOfRangeException(null, "value must be a finite number");
        if (amount < 0) throw new ArgumentOutOfRangeException(null, "value cannot be < 0");
    }

    // Money that overflowed to infinity would be refused when loaded again, and the player would start over.
    private static float SaturatedSum(float value, float amount) => Math.Min(value + amount, float.MaxValue);

    private static float Spendable(float stored)
    {
        if (stored >= 0f && float.IsFinite(stored)) return stored;
        Log.Write($"Saved money {stored} cannot be spent; starting from {DEFAULT_VALUE} instead.");
        return DEFAULT_VALUE;
    }
}
