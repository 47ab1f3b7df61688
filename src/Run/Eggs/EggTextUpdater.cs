using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Run.Eggs;

/// <summary>The health label of an egg or an enemy: the whole health points left, rewritten after every change.</summary>
public sealed class EggTextUpdater : TextUpdater
{
    private readonly HealthPointHolder _healthPointHolder;
    private int _shown = int.MinValue;

    public EggTextUpdater(ITextWidget text, HealthPointHolder healthPointHolder) : base(text, string.Empty, string.Empty)
    {
        _healthPointHolder = healthPointHolder ?? throw new ArgumentNullException(nameof(healthPointHolder));
        _healthPointHolder.HpUpdatedEvent += OnHpUpdated;
        OnHpUpdated(_healthPointHolder.CurrentHp);
    }

    private void OnHpUpdated(float value)
    {
        int whole = (int)value;
        // A hit that leaves the same whole number leaves the label as it is.
        if (whole == _shown) return;
        _shown = whole;
        Span<char> digits = stackalloc char[NumberTexts.BUFFER_LENGTH];
        SetText(digits[..NumberTexts.WriteDecimal(whole, digits)]);
    }
}
