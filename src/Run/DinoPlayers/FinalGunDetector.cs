/*
 * Listens to the dinosaur's trigger and, when the collider carries a DinoDetector, zeroes the
 * mover's speed and starts the cry animation.
 */
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Stops the dinosaur, crying, when it runs into the final gun's detector.</summary>
public sealed class FinalGunDetector
{
    public const string CRY_TRIGGER = "Cry";

    private readonly DinoPlayerView _dinoPlayerView;
    private readonly PlayerMover _playerMover;

    public FinalGunDetector(DinoPlayerView dinoPlayerView, PlayerMover playerMover)
    {
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        _playerMover = playerMover;
        // The subscription is never taken off, so every later matching entry stops the dinosaur
        // again.
        _dinoPlayerView.TriggerEnterEvent += OnTriggerEnter;
    }

    private void OnTriggerEnter(Collider other)
    {
        if (!other.TryGetComponent<DinoDetector>(out _)) return;
        _playerMover.Speed = 0f;
        // A dinosaur without an animator still stops.
        _dinoPlayerView.Animator?.SetTrigger(CRY_TRIGGER);
    }
}
