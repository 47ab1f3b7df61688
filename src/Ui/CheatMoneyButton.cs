/*
 * Adds a fixed sum to the mediator's money counter after the base class's click feedback; with no
 * counter, a click gives only the feedback.
 */
using DinoArsenal.Run;

namespace DinoArsenal.Ui;

/// <summary>A debugging aid: 10000 money at a click.</summary>
public sealed class CheatMoneyButton : ButtonBase
{
    private const float CHEAT_MONEY = 10000f;

    private MoneyHolder? _moneyHolder;

    public override void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _moneyHolder = uiMediator.MoneyHold;
    }

    protected override void OnClick() => _moneyHolder?.Increase(CHEAT_MONEY);
}
