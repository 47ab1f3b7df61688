using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>Back from the result window to the merge stage, showing first the skin-unlocked panel when a skin was just earned.</summary>
public sealed class ToMergeButton : ButtonBase
{
    private readonly SceneObject? _skinOpenedPanel;
    private readonly SceneObject? _panelForClose;
    private UiMediator? _uiMediator;

    public SceneObject? SkinOpenedPanel { get => _skinOpenedPanel; init => _skinOpenedPanel = value; }

    public SceneObject? PanelForClose { get => _panelForClose; init => _panelForClose = value; }

    public override void SetUiMediator(UiMediator uiMediator) => _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));

    protected override void OnClick()
    {
        var progress = _uiMediator?.ProgressDinoPlayerViewHolder;
        if (progress != null && progress.Index >= 1 && progress.Exp == 0)
        {
            _skinOpenedPanel?.SetActive(true);
            _panelForClose?.SetActive(false);
            return;
        }
        // The reload replaces the scene at the end of this frame, after the click has been handled.
        var scenes = World.Current.Scenes;
        scenes.Load(scenes.ActiveSceneName);
    }
}
