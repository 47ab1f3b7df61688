using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>Starts the run once the merge tutorial's first three steps are done, and switches the screen to the run's panel.</summary>
public sealed class RunButton : ButtonBase
{
    private readonly SceneObject? _openPanel;
    private readonly SceneObject? _closePanel;
    private IStartRunStage? _startRunStage;
    private TutorialController? _tutorialController;

    /// <summary>Shown when the run starts.</summary>
    public SceneObject? OpenPanel { get => _openPanel; init => _openPanel = value; }

    /// <summary>Hidden when the run starts.</summary>
    public SceneObject? ClosePanel { get => _closePanel; init => _closePanel = value; }

    public override void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _startRunStage = uiMediator;
        _tutorialController = uiMediator.TutorialController;
    }

    protected override void OnClick()
    {
        if (_startRunStage == null || _tutorialController == null) return;
        for (int step = 0; step < 3; step++)
        {
            if (!_tutorialController.IsCompleted(step, TutorialType.Merge)) return;
        }
        _tutorialController.SetComplete(3, TutorialType.Merge);
        _startRunStage.StartRunStage();
        _startRunStage.OnStartButtonClick();
        _closePanel?.SetActive(false);
        _openPanel?.SetActive(true);
    }
}
