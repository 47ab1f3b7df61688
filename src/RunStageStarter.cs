using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// Holds the chosen track and starts the run on it when the player presses the run button: the run's light comes
/// on and the analytics reporter hears that gameplay and the track's level started. The track's own objects are
/// built by the run stage of the track.
/// </summary>
public sealed class RunStageStarter : IStart, IDestroy
{
    private readonly RunStageView _runStageView;
    private readonly Light _runLight;
    private readonly RunStageIndexHolder? _runStageIndexHolder;

    public RunStageStarter(RunStageView runStageView, MoneyHolder moneyHolder, YearsHolder yearsHolder, IMergeStageHaveMaxIndexHolder maxIndexHolder,
        UiMediator uiMediator, Light runLight, ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, TutorialController tutorialController,
        RunStageIndexHolder runStageIndexHolder)
    {
        _runStageView = runStageView ?? throw new ArgumentNullException(nameof(runStageView));
        _runStageView.SceneObject.SetActive(true);
        ArgumentNullException.ThrowIfNull(moneyHolder);
        ArgumentNullException.ThrowIfNull(yearsHolder);
        ArgumentNullException.ThrowIfNull(uiMediator);
        _runLight = runLight ?? throw new ArgumentNullException(nameof(runLight));
        ArgumentNullException.ThrowIfNull(progressDinoPlayerViewHolder);
        ArgumentNullException.ThrowIfNull(tutorialController);
        _runStageIndexHolder = runStageIndexHolder;
    }

    /// <summary>The track this scene's run uses.</summary>
    public RunStageView RunStageView => _runStageView;

    /// <summary>Whether the run was started in this scene; a scene starts at most one.</summary>
    public bool IsStarted { get; private set; }

    public void Start()
    {
        _runLight.Enabled = true;
        IsStarted = true;
        Analytics.GameplayStarted();
        Analytics.LevelStarted((_runStageIndexHolder?.Index ?? 0) + 1);
    }

    /// <summary>The scene is going away. The starter itself holds nothing that outlives the scene.</summary>
    public void Destroy()
    {
    }
}
