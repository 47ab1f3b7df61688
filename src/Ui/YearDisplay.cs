/*
 * Ties the years label to the mediator's YearsHolder counter: SetUiMediator builds the text
 * updater with the suffix and runs it once straight away.
 */
using DinoArsenal.Run.Barriers.TextUpdaters;

namespace DinoArsenal.Ui;

/// <summary>The player's years followed by "Years", shortened to "K", "M" and "B" when large.</summary>
public sealed class YearDisplay : DisplayBase
{
    public const string SUFFIX = "Years";

    private IHaveYearsHolderUpdate? _uiMediator;
    private YearsTextUpdater? _textUpdater;

    public override void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        // Init rejects a null years counter and stores it before injecting, so a null here means
        // Init has not run.
        var years = _uiMediator.YearsHolder ?? throw new InvalidOperationException("The interface mediator has no years counter.");
        _textUpdater = new YearsTextUpdater(RequireText(), years, string.Empty, SUFFIX);
        _textUpdater.Update();
    }
}
