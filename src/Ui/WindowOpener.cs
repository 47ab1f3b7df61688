using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>When the run is finished, hides the run's window and opens the result window.</summary>
public sealed class WindowOpener : Engine.Core.Behaviour, IUi
{
    private readonly SceneObject? _windowForClose;
    private readonly SceneObject? _windowForOpen;
    private UiMediator? _uiMediator;

    public SceneObject? WindowForClose { get => _windowForClose; init => _windowForClose = value; }

    public SceneObject? WindowForOpen { get => _windowForOpen; init => _windowForOpen = value; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        // Never left: the scene reload that follows a run destroys both.
        _uiMediator.RunFinishedEvent += OnRunFinished;
    }

    private void OnRunFinished()
    {
        _windowForClose?.SetActive(false);
        _windowForOpen?.SetActive(true);
    }
}
