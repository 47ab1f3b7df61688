using System.Globalization;

namespace DinoArsenal.Ui;

/// <summary>The level the run plays, as "Level 14": it counts on from one loop of the journey to the next.</summary>
public sealed class LevelDisplay : DisplayBase
{
    public const string FORMAT = "Level {0}";

    private UiMediator? _uiMediator;

    public override void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        _uiMediator.LevelStartedEvent += Show;
        if (_uiMediator.Level > 0) Show(_uiMediator.Level);
    }

    protected override void OnDestroy()
    {
        if (_uiMediator != null) _uiMediator.LevelStartedEvent -= Show;
    }

    private void Show(int level) => RequireText().Text = string.Format(CultureInfo.InvariantCulture, FORMAT, level);
}
