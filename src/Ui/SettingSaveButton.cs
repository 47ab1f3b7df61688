using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>Resumes the game after the settings; closing the panel is the scene's wiring.</summary>
public sealed class SettingSaveButton : ButtonBase
{
    private readonly SceneObject? _panelForClose;
    private UiMediator? _uiMediator;

    public SceneObject? PanelForClose { get => _panelForClose; init => _panelForClose = value; }

    public override void SetUiMediator(UiMediator uiMediator) => _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));

    protected override void OnClick() => UiMediator.IsPause = false;
}
