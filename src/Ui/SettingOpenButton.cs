/*
 * A click raises the static pause flag on UiMediator, which SettingSaveButton clears again, and
 * then activates the assigned panel.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>Opens the settings panel and pauses the game.</summary>
public sealed class SettingOpenButton : ButtonBase
{
    private readonly SceneObject? _panelForOpen;
    private UiMediator? _uiMediator;

    public SceneObject? PanelForOpen { get => _panelForOpen; init => _panelForOpen = value; }

    public override void SetUiMediator(UiMediator uiMediator) => _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));

    protected override void OnClick()
    {
        // The flag is static, so the click pauses even with no panel assigned.
        UiMediator.IsPause = true;
        _panelForOpen?.SetActive(true);
    }
}
