using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Ui;

/// <summary>The money earned in this run, written whenever the display is shown.</summary>
public sealed class RunMoneyDisplay : DisplayBase
{
    private UiMediator? _uiMediator;

    public override void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        if (IsActiveAndEnabled) Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var money = _uiMediator?.MoneyHold;
        if (money == null) return;
        // At most seven significant digits: coin amounts summed in floats show 1, not 1.0000001.
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        RequireText().SetText(text[..BarrierTextUpdater.WriteGeneralForm(money.TempValue, text)]);
    }
}
