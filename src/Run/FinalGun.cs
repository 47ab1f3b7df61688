using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run;

/// <summary>
/// The spinning gun at the end of a track that the dinosaur collects: when the dinosaur reaches it, it flies to
/// the dinosaur, changes its look, shrinks into it and announces its completion. Its completion is announced to
/// the whole class, since it outlives a scene: every listener leaves it when its own scene is torn down.
/// </summary>
public sealed class FinalGun : Behaviour
{
    private const float FLIGHT_SECONDS = 3f;
    private const float TURN_SECONDS = 0.3f;
    private const float SHRINK_SECONDS = 0.5f;
    private const float FLIGHT_SCALE = 0.3f;
    private const float BOUNCE_SCALE = 0.35f;
    private const float BOUNCE_SECONDS = 0.3f;
    private const float PAUSE_SECONDS = 0.3f;
    private const float LAST_SECONDS = 1f;

    private readonly DinoDetector? _detector;
    private readonly MeshRenderer? _renderer;
    private readonly Material? _secondMaterial;
    private readonly Rotator? _rotator;
    private readonly SceneObject? _salutParticle;
    private readonly SceneObject? _panelForOpen;
    private Sequence _sequence;
    private bool _isHandedOver;

    /// <summary>Once per hand-over, when the final gun has reached the dinosaur.</summary>
    public static event Action FinalGunCompletedEvent = static () => { };

    /// <summary>Tells when the dinosaur arrives.</summary>
    public DinoDetector? Detector { get => _detector; init => _detector = value; }

    /// <summary>Gets the second material when the hand-over starts.</summary>
    public MeshRenderer? Renderer { get => _renderer; init => _renderer = value; }

    public Material? SecondMaterial { get => _secondMaterial; init => _secondMaterial = value; }

    /// <summary>Spins the gun until the dinosaur arrives.</summary>
    public Rotator? Rotator { get => _rotator; init => _rotator = value; }

    /// <summary>The salute played when the gun changes its look; it carries a particle system.</summary>
    public SceneObject? SalutParticle { get => _salutParticle; init => _salutParticle = value; }

    /// <summary>Opened when the hand-over completes.</summary>
    public SceneObject? PanelForOpen { get => _panelForOpen; init => _panelForOpen = value; }

    /// <summary>Whether the dinosaur has reached the gun; a gun is handed over once.</summary>
    public bool IsHandedOver => _isHandedOver;

    /// <summary>Announces that a final gun has been handed over.</summary>
    internal static void RaiseFinalGunCompleted() => FinalGunCompletedEvent();

    /// <summary>
    /// Drops every listener of the completion event. The game never needs it (each listener leaves with its scene);
    /// tests do, where earlier tests built listeners they never tore down.
    /// </summary>
    internal static void ForgetCompletedListeners() => FinalGunCompletedEvent = static () => { };

    protected override void OnEnable()
    {
        if (_isHandedOver) return;
        RequireDetector().DinoDetectedEvent += OnDinoDetected;
    }

    // Leaving on disable keeps one subscription however often the gun is switched off and on.
    protected override void OnDisable()
    {
        if (_detector != null) _detector.DinoDetectedEvent -= OnDinoDetected;
    }

    protected override void OnDestroy() => _sequence.Kill();

    private void OnDinoDetected(DinoPlayerView dinoPlayerView)
    {
        if (_isHandedOver) return;
        _isHandedOver = true;
        RequireDetector().DinoDetectedEvent -= OnDinoDetected;
        Require(_rotator, "rotator").Enabled = false;

        var firstPoint = Require(dinoPlayerView.FirstPointForFinalGun, "the dinosaur's first point for the final gun").Position;
        var dinoPosition = dinoPlayerView.Transform.Position;
        _sequence = Tween.Sequence()
            .Append(Transform.MoveTo(firstPoint, FLIGHT_SECONDS))
            .Join(Transform.LocalRotateTo(Quaternion.Identity, TURN_SECONDS))
            .Join(Transform.ScaleTo(FLIGHT_SCALE, SHRINK_SECONDS))
            .AppendCallback(OnArrivedAtFirstPoint)
            .AppendInterval(PAUSE_SECONDS)
            .Append(Transform.MoveTo(dinoPosition, LAST_SECONDS))
            .Join(Transform.ScaleTo(0f, LAST_SECONDS))
            .AppendCallback(OnHandedOver);
    }

    private void OnArrivedAtFirstPoint()
    {
        Transform.ScaleTo(BOUNCE_SCALE, BOUNCE_SECONDS).SetEase(Ease.InBounce);
        Require(_renderer, "renderer").SharedMaterial = Require(_secondMaterial, "second material");
        var salut = Require(_salutParticle, "salute particle");
        salut.SetActive(true);
        if (salut.TryGetComponent<ParticleSystem>(out var particles)) particles.Play();
    }

    private void OnHandedOver()
    {
        FinalGunCompletedEvent();
        Require(_panelForOpen, "panel to open").SetActive(true);
    }

    private DinoDetector RequireDetector() => Require(_detector, "detector");

    private T Require<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException($"The final gun {SceneObject.Name} has no {what}.");
}
