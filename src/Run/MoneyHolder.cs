using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The player's money, saved under <see cref="SAVE_KEY"/> within a moment of every change, and the money earned since
/// this scene was built.
/// </summary>
public sealed class MoneyHolder : IFloatValueUpdate, IHaveEvent, IStart, IDestroy, IOnApplicationLoseFocus, ISaveSource
{
    public const string SAVE_KEY = "Money";

    private const float DEFAULT_VALUE = 350f;

    private float _value;
    private bool _isLoaded;

    /// <summary>After loading, after every increase and after every decrease, with the new money.</summary>
    public event Action<float>? ValueUpdatedEvent;

    /// <summary>After every increase.</summary>
    public event Action? ValueIncreasedEvent;

    /// <summary>After every decrease.</summary>
    public event Action? ValueDecreasedEvent;

    /// <summary>After every increase, and after nothing else.</summary>
    public event Action? AnyEvent;

    public float Value => _value;

    /// <summary>The sum of everything <see cref="Increase"/> added since this holder was made: the run's earnings.</summary>
    public float TempValue { get; private set; }

    public void Start()
    {
        _value = LoadValue();
        _isLoaded = true;
        ValueUpdatedEvent?.Invoke(_value);
    }

    public void Destroy() => SaveValue();

    public void OnApplicationLoseFocus() => SaveValue();

    public bool HaveEnough(float amount) => amount <= _value;

    /// <exception cref="ArgumentOutOfRangeException">The amount is negative, not a number or infinite.</exception>
    public void Increase(float amount)
    {
        ValidateAmount(amount);
        _value = SaturatedSum(_value, amount);
        MarkDirty();
        ValueUpdatedEvent?.Invoke(_value);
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
        if (_value < amount) throw new ArgumentOutOfRangeException(null, "Not enough value");
        _value = Math.Max(_value - amount, 0f);
        MarkDirty();
        ValueUpdatedEvent?.Invoke(_value);
        ValueDecreasedEvent?.Invoke();
    }

    private static void ValidateAmount(float amount)
    {
        if (float.IsNaN(amount) || float.IsInfinity(amount)) throw new ArgumentOutOfRangeException(null, "value must be a finite number");
        if (amount < 0) throw new ArgumentOutOfRangeException(null, "value cannot be < 0");
    }

    // Money that overflowed to infinity would be refused when loaded again, and the player would start over.
    private static float SaturatedSum(float value, float amount) => Math.Min(value + amount, float.MaxValue);

    private static float LoadValue()
    {
        float stored = SaveStore.Current.Load(SAVE_KEY, DEFAULT_VALUE);
        if (stored >= 0f && float.IsFinite(stored)) return stored;
        Log.Write($"Saved money {stored} cannot be spent; starting from {DEFAULT_VALUE} instead.");
        return DEFAULT_VALUE;
    }

    void ISaveSource.SaveProgress() => SaveValue();

    private void MarkDirty()
    {
        if (_isLoaded) SaveStore.Current.MarkDirty(this);
    }

    private void SaveValue()
    {
        // Before the first load the value is not the player's: saving it would wipe the stored money.
        if (!_isLoaded) return;
        SaveStore.Current.Save(SAVE_KEY, _value);
    }
}
