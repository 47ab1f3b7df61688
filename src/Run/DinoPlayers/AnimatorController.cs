using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Fires the dinosaur's standing and running animations.</summary>
public sealed class AnimatorController
{
    public const string IDLE_TRIGGER = "Idle";
    public const string RUN_TRIGGER = "Run";

    private readonly DinoPlayerView _dinoPlayerView;
    private readonly Animator? _animator;

    public AnimatorController(DinoPlayerView dinoPlayerView)
    {
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        // Read once, so an animator the view gains later goes unnoticed; when it is null, both Set
        // methods do nothing.
        _animator = _dinoPlayerView.Animator;
    }

    public void SetIdleAnim() => _animator?.SetTrigger(IDLE_TRIGGER);

    /// <summary>Stands <paramref name="dinoPlayerView"/> idle, as the run's end does, without a controller of its own.</summary>
    public static void SetIdle(DinoPlayerView dinoPlayerView)
    {
        ArgumentNullException.ThrowIfNull(dinoPlayerView);
        dinoPlayerView.Animator?.SetTrigger(IDLE_TRIGGER);
    }

    public void SetRunAnim() => _animator?.SetTrigger(RUN_TRIGGER);
}
