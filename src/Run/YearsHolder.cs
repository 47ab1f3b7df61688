using System.Globalization;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run;

/// <summary>
/// The player's years, the quantity that picks the gun model. Never stored: every build of the scene starts at
/// 1000 until the merge stage sets the years of the gun the board has reached.
/// </summary>
public sealed class YearsHolder : IIntValueUpdate, IYearsHolderAddYears, IStart, IDestroy, IOnApplicationLoseFocus
{
    /// <summary>The key the years would have in the save store; they are deliberately never saved.</summary>
    public const string SAVE_KEY = "Years";

    private const int START_YEARS = 1000;

    private int _years = START_YEARS;

    /// <summary>After every change operation, with the new years.</summary>
    public event Action<int>? ValueUpdatedEvent;

    public int Years => _years;

    public int Value => _years;

    public void Start()
    {
    }

    public void Destroy()
    {
    }

    public void OnApplicationLoseFocus()
    {
    }

    /// <summary>Adds a years gate's value, truncated toward zero; other gates leave the years alone.</summary>
    public void AddYears(BarrierStats stats)
    {
        if (stats.StatType != StatType.Year) return;
        // A gate may take years away; the years never go below 0.
        _years = Saturate((long)_years + Truncate(stats.Value));
        ValueUpdatedEvent?.Invoke(_years);
    }

    public void SetYears(int years)
    {
        ValidateValue(years);
        _years = years;
        ValueUpdatedEvent?.Invoke(_years);
    }

    public void AddYears(int value)
    {
        ValidateValue(value);
        _years = Saturate((long)_years + value);
        ValueUpdatedEvent?.Invoke(_years);
    }

    public void Remove(int value)
    {
        ValidateValue(value);
        _years = Saturate((long)_years - value);
        ValueUpdatedEvent?.Invoke(_years);
    }

    private static void ValidateValue(int value)
    {
        if (value >= 0) return;
        throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "Value = {0}, cannot be less zero", value));
    }

    // Sums are taken in 64 bits so that a huge gate saturates instead of wrapping round to a negative count.
    private static int Saturate(long years) => (int)Math.Clamp(years, 0L, int.MaxValue);

    private static long Truncate(float value) => float.IsNaN(value) ? 0L : (long)Math.Clamp(MathF.Truncate(value), int.MinValue, (float)int.MaxValue);
}
