/*
 * Ties the money label to the mediator's MoneyHolder counter through a YearsTextUpdater, built
 * when the mediator is handed over.
 */
using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Ui;

/// <summary>The player's money, shortened to "K", "M" and "B" when large.</summary>
public sealed class MoneyDisplay : DisplayBase
{
    private IHaveMonetHolderUpdate? _uiMediator;
    private YearsTextUpdater? _textUpdater;

    public override void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        // UiMediator.Init sets MoneyHolder before it injects components, so this throws only for a
        // mediator passed in earlier.
        var money = _uiMediator.MoneyHolder ?? throw new InvalidOperationException("The interface mediator has no money counter.");
        _textUpdater = new YearsTextUpdater(RequireText(), money, string.Empty, string.Empty);
        _textUpdater.Update();
    }
}
