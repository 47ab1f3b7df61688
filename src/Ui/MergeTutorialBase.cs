using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>
/// A finger hint of the first play-through. It learns the tutorial's progress from the mediator and, then and on
/// every completed step, first starts its animation if its window has opened and then stops it if its window has
/// passed, so a hint whose window is long gone ends hidden.
/// </summary>
public abstract class MergeTutorialBase : Engine.Core.Behaviour, IUi
{
    protected TutorialController? _controller;

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        if (_controller != null) _controller.UpdatedEvent -= OnUpdated;
        _controller = uiMediator.TutorialController;
        if (_controller == null) return;
        _controller.UpdatedEvent += OnUpdated;
        StartAnim();
        Stop();
    }

    /// <summary>Shows the finger and starts a new looping animation when the hint's window is open.</summary>
    public abstract void StartAnim();

    /// <summary>Stops the animation and hides the finger once the hint's window has passed.</summary>
    public abstract void Stop();

    protected bool IsCompleted(int step, TutorialType type) => _controller!.IsCompleted(step, type);

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.UpdatedEvent -= OnUpdated;
    }

    private void OnUpdated()
    {
        StartAnim();
        Stop();
    }
}
