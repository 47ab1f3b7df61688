using System.Numerics;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Roads.Splines;
using DinoArsenal.Run.SwipeControllers;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// Runs the dinosaur along the track's spline at its speed and steers it sideways within a band of 2 units either
/// side of the centre line. Steering fades with the speed and is off while the dinosaur stands or runs back. Until
/// the run tutorial's first touch the dinosaur stands where its first frame put it.
/// </summary>
public sealed class PlayerMover : IPlayerMoverSpeed, IDestroy, ITrackAhead
{
    public const float MAX_LATERAL_OFFSET = 2f;

    private const int RUN_FIRST_STEP = 0;

    private readonly IMovable _player;
    private readonly SplineController _splineController;
    private readonly IDinoPlayerViewMoveSettings _moveSettings;
    private readonly TutorialController _tutorialController;
    private readonly SwipeController _swipeController;
    private readonly AnimatorController _animatorController;
    private readonly float _baseSpeed;
    private float _currentDistance;
    private float _localPosHorizontal;
    private int _n;
    private bool _animChanged;

    public PlayerMover(IMovable player, SplineController splineController, IDinoPlayerViewMoveSettings moveSettings, TutorialController tutorialController)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _splineController = splineController ?? throw new ArgumentNullException(nameof(splineController));
        _moveSettings = moveSettings ?? throw new ArgumentNullException(nameof(moveSettings));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _baseSpeed = moveSettings.Speed;
        Speed = _baseSpeed;
        CurrentDistance = _splineController.Start;
        _swipeController = new SwipeController(tutorialController);
        // The settings are the dinosaur's own view, whose animator plays its standing and running.
        _animatorController = new AnimatorController((moveSettings as DinoPlayerView)!);
    }

    public float Speed { get; set; }

    /// <summary>Distance along the spline, kept between 5 % and 95 % of its length.</summary>
    public float CurrentDistance
    {
        get => _currentDistance;
        private set => _currentDistance = Math.Clamp(value, _splineController.Start, _splineController.Finish);
    }

    /// <summary>Whether the dinosaur has reached the end of its stretch, 95 % of the spline's length.</summary>
    public bool IsAtRoadEnd => _currentDistance >= _splineController.Finish;

    /// <summary>Sideways displacement from the centre line, within ±<see cref="MAX_LATERAL_OFFSET"/>.</summary>
    public float LateralOffset => _localPosHorizontal;

    public SwipeController SwipeController => _swipeController;

    public void Move()
    {
        if (!_tutorialController.IsCompleted(RUN_FIRST_STEP, TutorialType.Run) && _n > 0)
        {
            _swipeController.Tick();
            return;
        }
        UpdatePosition(Speed);
        // After the position: the steering read now takes effect on the next tick.
        _swipeController.Tick();
        var transform = _player.GetSceneObject().Transform;
        transform.Rotation = _splineController.GetSample(CurrentDistance).Rotation;
        CurrentDistance += Speed * Time.DeltaTime;
        if (_n == 0)
        {
            _animatorController.SetIdleAnim();
            _n = 1;
        }
        else if (!_animChanged)
        {
            _animatorController.SetRunAnim();
            _animChanged = true;
        }
    }

    /// <summary>The centre line <paramref name="distance"/> ahead of where the dinosaur is along the track, up to the track's end.</summary>
    public Vector3 CentreAhead(float distance) => _splineController.GetPosition(Math.Min(_currentDistance + distance, _splineController.SplineLength));

    /// <summary>The run is over: the steering input is switched off.</summary>
    public void Destroy() => _swipeController.Destroy();

    private void UpdatePosition(float speed)
    {
        var sample = _splineController.GetSample(CurrentDistance);
        float ratio = _baseSpeed == 0f ? 0f : speed / _baseSpeed;
        float steering = ratio < 0f ? 0f : MathF.Min(ratio, 1f);
        _localPosHorizontal = Math.Clamp(_localPosHorizontal + steering * (_swipeController.TouchDelta * Time.DeltaTime), -MAX_LATERAL_OFFSET, MAX_LATERAL_OFFSET);
        var side = Vector3.Transform(new Vector3(_localPosHorizontal, 0f, 0f), Rotations.LookRotation(sample.Tangent, sample.Up));
        _player.GetSceneObject().Transform.Position = _splineController.GetPosition(CurrentDistance) + side;
    }
}
