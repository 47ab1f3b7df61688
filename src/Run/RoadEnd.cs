using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Ui;

namespace DinoArsenal.Run;

/// <summary>
/// Ends the run where the road ends. Past the finish line a run ends when the dinosaur runs into an egg; when every
/// egg beyond the line was shot (or the dinosaur steered past them), it would otherwise stand at the end of its
/// stretch for good, with no way back to the merge stage. There it finishes as at an egg. A dinosaur stopped by the
/// final gun is left to the hand-over.
/// </summary>
public sealed class RoadEnd : ITick
{
    private readonly FinishLine _finishLine;
    private readonly PlayerEntityController _playerEntityController;
    private readonly UiMediator _uiMediator;
    private bool _isEnded;

    public RoadEnd(FinishLine finishLine, PlayerEntityController playerEntityController, UiMediator uiMediator)
    {
        _finishLine = finishLine ?? throw new ArgumentNullException(nameof(finishLine));
        _playerEntityController = playerEntityController ?? throw new ArgumentNullException(nameof(playerEntityController));
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
    }

    public void Tick()
    {
        if (_isEnded || !_finishLine.IsCrossed) return;
        var mover = _playerEntityController.PlayerMover;
        if (mover == null || !mover.IsAtRoadEnd || mover.Speed <= 0f) return;
        _isEnded = true;
        if (_playerEntityController.DinoPlayerView is { } dino) AnimatorController.SetIdle(dino);
        _uiMediator.OnFinishRun();
    }
}
