using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>Leaves the skin-unlocked panel: the scene loads again and the merge stage is rebuilt from the save store.</summary>
public sealed class UnlockPanelToMergeButton : ButtonBase
{
    private UiMediator? _uiMediator;

    public override void SetUiMediator(UiMediator uiMediator) => _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));

    protected override void OnClick()
    {
        var scenes = World.Current.Scenes;
        scenes.Load(scenes.ActiveSceneName);
    }
}
