using System.Numerics;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Input;
using DinoArsenal.Interfaces;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Run.SwipeControllers;

/// <summary>
/// Turns a horizontal swipe (or the steering keys) into the dinosaur's sideways steering. The finger steers by how far
/// it is from a reference point that follows it at a rate of 2 per second; a full screen width of distance steers 30
/// track units per second. A held Left/Right or A/D key adds a steady steer of its own. The first touch or steering
/// key of the run completes the run tutorial's first step.
/// </summary>
public sealed class SwipeController : ITick, IDestroy
{
    /// <summary>Track units per second that a held steering key adds.</summary>
    public const float KEYBOARD_STEERING_RATE = 6f;

    private const float _screenWidthValue = 1000f;
    private const float SWIPE_FACTOR = 0.03f;
    private const float REFERENCE_FOLLOW_RATE = 2f;
    private const int RUN_FIRST_STEP = 0;

    private readonly TutorialController _tutorialController;
    private readonly PlayerInput _playerInput;
    private readonly float _rationSwipe;
    private Vector2 _initialTouchPosition;
    private float _swipeDelta;

    public SwipeController(TutorialController tutorialController)
    {
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        // A view of no width cannot be swiped across; steering then comes from the keys alone.
        int width = Screen.Width;
        _rationSwipe = width > 0 ? _screenWidthValue / width * SWIPE_FACTOR : 0f;
        _playerInput = new PlayerInput();
        _playerInput.Enable();
    }

    /// <summary>The sideways steering, in track units per second at full speed.</summary>
    public float TouchDelta { get; private set; }

    /// <summary>The input actions this controller reads.</summary>
    public PlayerInput PlayerInput => _playerInput;

    public void Tick()
    {
        var touch = _playerInput.Touch;
        if (touch.WasPressedThisFrame()) _initialTouchPosition = _playerInput.TouchPosition.ReadValue<Vector2>();
        if (touch.WasReleasedThisFrame()) _swipeDelta = 0f;
        if (touch.IsPressed())
        {
            CompleteFirstStep();
            var position = _playerInput.TouchPosition.ReadValue<Vector2>();
            _swipeDelta = _rationSwipe * (position.X - _initialTouchPosition.X);
            float follow = Math.Clamp(REFERENCE_FOLLOW_RATE * Time.DeltaTime, 0f, 1f);
            _initialTouchPosition += (position - _initialTouchPosition) * follow;
        }
        float keys = Math.Clamp(_playerInput.Move.ReadValue<Vector2>().X + _playerInput.Steer.ReadValue<Vector2>().X, -1f, 1f);
        if (keys != 0f) CompleteFirstStep();
        TouchDelta = _swipeDelta + keys * KEYBOARD_STEERING_RATE;
    }

    /// <summary>
    /// The run is over: the input actions are switched off, so a rebuilt scene's controller is the only one that
    /// answers and the input system no longer keeps this one's actions.
    /// </summary>
    public void Destroy() => _playerInput.Disable();

    private void CompleteFirstStep()
    {
        if (_tutorialController.IsCompleted(RUN_FIRST_STEP, TutorialType.Run)) return;
        _tutorialController.SetComplete(RUN_FIRST_STEP, TutorialType.Run);
    }
}
