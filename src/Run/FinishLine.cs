using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run;

/// <summary>
/// Counts the run when the dinosaur crosses the line: the skin gains experience, the next run takes the next track,
/// and the eggs learn that the line is behind the dinosaur. Only the first crossing counts: a knock-back can carry
/// the dinosaur back over the line, and crossing it again must not pay twice or skip a track.
/// </summary>
public sealed class FinishLine
{
    private readonly FinishLineView _finishLineView;
    private readonly ProgressDinoPlayerViewHolder _progressDinoPlayerViewHolder;
    private readonly RunStageIndexHolder _runStageIndexHolder;
    private bool _isCrossed;

    public FinishLine(FinishLineView finishLineView, ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, RunStageIndexHolder runStageIndexHolder)
    {
        _runStageIndexHolder = runStageIndexHolder ?? throw new ArgumentNullException(nameof(runStageIndexHolder));
        _finishLineView = finishLineView ?? throw new ArgumentNullException(nameof(finishLineView));
        _progressDinoPlayerViewHolder = progressDinoPlayerViewHolder ?? throw new ArgumentNullException(nameof(progressDinoPlayerViewHolder));
        _finishLineView.TriggerEnterEvent += OnTriggerEnter;
    }

    /// <summary>Once, when the dinosaur first crosses the line.</summary>
    public event Action CrossedEvent = static () => { };

    /// <summary>Whether the dinosaur has crossed the line in this run.</summary>
    public bool IsCrossed => _isCrossed;

    private void OnTriggerEnter(Collider other)
    {
        if (_isCrossed) return;
        if (!other.TryGetComponent<DinoPlayerView>(out _)) return;
        _isCrossed = true;
        _progressDinoPlayerViewHolder.IncreaseExp();
        _runStageIndexHolder.IncreaseExp();
        CrossedEvent();
    }
}
