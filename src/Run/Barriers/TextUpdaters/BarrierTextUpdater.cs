using System.Globalization;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// The labels of a gate: either one plus-signed value label (a conveyor gate), or the three labels of a stat gate
/// (the statistic's name, its multiplier and its value).
/// </summary>
public sealed class BarrierTextUpdater : TextUpdater
{
    private readonly StatType _barrierViewStatType;
    private readonly float _multiplier;
    private readonly float _startValue;
    private readonly ITextWidget? _typeBonusText;
    private readonly ITextWidget? _multiplierText;
    private readonly ITextWidget? _valueBonusText;
    private readonly string? _statTypeName;
    private readonly string? _multiplierName;

    /// <summary>One label showing "+" and the start value.</summary>
    public BarrierTextUpdater(ITextWidget text, float startValue, StatType statType)
        : base(text, string.Empty, string.Empty)
    {
        _startValue = startValue;
        _barrierViewStatType = statType;
        SetText("+" + GeneralForm(startValue));
        text.ReserveText(VALUE_LENGTH);
    }

    /// <summary>Three labels: the statistic's name, the multiplier and the value.</summary>
    public BarrierTextUpdater(ITextWidget typeBonusText, ITextWidget multiplierText, ITextWidget valueBonusText, float startValue, StatType statType, float multiplier)
    {
        _typeBonusText = typeBonusText ?? throw new ArgumentNullException(nameof(typeBonusText));
        _multiplierText = multiplierText ?? throw new ArgumentNullException(nameof(multiplierText));
        _valueBonusText = valueBonusText ?? throw new ArgumentNullException(nameof(valueBonusText));
        _startValue = startValue;
        _barrierViewStatType = statType;
        _multiplier = multiplier;
        // Every bullet hit rewrites the three labels; the two that never change are formatted once.
        _statTypeName = statType.ToString();
        _multiplierName = GeneralForm(multiplier);
        SetTypeMultiplierValueText(statType, multiplier, startValue);
        // The value label may already read the start value, and then nothing was written yet: the room for the values
        // the hits bring is made now, not on the first hit.
        valueBonusText.ReserveText(VALUE_LENGTH);
    }

    public float StartValue => _startValue;

    public void SetTypeMultiplierValueText(StatType statType, float multiplier, float value)
    {
        if (_typeBonusText == null || _multiplierText == null || _valueBonusText == null)
        {
            throw new InvalidOperationException("This gate label shows a single value; it has no type, multiplier and value labels.");
        }
        SetText(_typeBonusText, statType == _barrierViewStatType && _statTypeName != null ? _statTypeName : statType.ToString());
        SetText(_multiplierText, multiplier.Equals(_multiplier) && _multiplierName != null ? _multiplierName : GeneralForm(multiplier));
        Span<char> valueText = stackalloc char[NumberTexts.BUFFER_LENGTH];
        SetText(_valueBonusText, valueText[..WriteValueForm(value, valueText)]);
    }

    /// <summary>Shows a new value with the stored statistic and multiplier.</summary>
    public void UpdateValue(int value) => SetTypeMultiplierValueText(_barrierViewStatType, _multiplier, value);

    /// <summary>The value as a stat gate's value label shows it: its general form ("5", "-4", "2.5").</summary>
    public static string ValueForm(float value)
    {
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        return new string(text[..WriteValueForm(value, text)]);
    }

    /// <summary>A float with at most 7 significant digits and no trailing zeros: 5, 2.5, 0.3333333.</summary>
    public static string GeneralForm(float value) => value.ToString(GENERAL_FORMAT, CultureInfo.InvariantCulture);

    /// <summary><see cref="GeneralForm"/> into <paramref name="destination"/>; the count of characters written.</summary>
    public static int WriteGeneralForm(float value, Span<char> destination) => NumberTexts.WriteFloat(value, GENERAL_FORMAT, destination);

    private const string GENERAL_FORMAT = "G7";

    // The longest value a gate shows: a sign, seven digits, a point and an exponent ("-1.234567E+07").
    private const int VALUE_LENGTH = 16;

    // The general form of a whole number below ten million is its decimal form, and -0 keeps its own text ("-0").
    private static int WriteValueForm(float value, Span<char> destination)
    {
        if (MathF.Abs(value) < 1e7f && value == MathF.Truncate(value) && !(value == 0f && float.IsNegative(value)))
        {
            return NumberTexts.WriteDecimal((int)value, destination);
        }
        return WriteGeneralForm(value, destination);
    }
}
