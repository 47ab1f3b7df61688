using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Input;

namespace DinoArsenal.Ui;

/// <summary>
/// The "Paused" card of a run. P (or the gamepad's Start) pauses the run and resumes it, and so does the card's
/// resume button; a run also pauses by itself when the window loses the focus, so that it never plays on unseen.
/// While the card is up the game stands still exactly where it was (<see cref="GamePause"/>). Only a run under way
/// pauses: not the merge stage, not a run whose end card is up, and not behind the exit dialog, which holds the game
/// still already.
/// </summary>
public sealed class PausePanel : Behaviour, IUi
{
    private readonly SceneObject? _main;
    private readonly Button? _resumeButton;
    private readonly SceneObject[] _blockers = [];
    private PlayerInput? _input;
    private UiMediator? _uiMediator;
    private bool _runStarted;

    /// <summary>The card; hidden at start.</summary>
    public SceneObject? Main { get => _main; init => _main = value; }

    /// <summary>The card's button that resumes; P and Start press it too.</summary>
    public Button? ResumeButton { get => _resumeButton; init => _resumeButton = value; }

    /// <summary>Windows that end a run (the result window, the final gun's panel...): while one shows, there is no run to pause.</summary>
    public SceneObject[] Blockers { get => _blockers; init => _blockers = value ?? []; }

    /// <summary>Whether the card is up.</summary>
    public bool IsShown => _main is { ActiveSelf: true };

    /// <summary>Whether a run is under way that a pause would stop.</summary>
    public bool CanPause
    {
        get
        {
            if (!_runStarted || _uiMediator == null || _uiMediator.IsRunFinished || UiMediator.IsPause) return false;
            for (int i = 0; i < _blockers.Length; i++)
            {
                if (_blockers[i] is { ActiveInHierarchy: true }) return false;
            }
            return true;
        }
    }

    public void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        _uiMediator.ButtonStartClickedEvent += OnRunStarted;
    }

    /// <summary>Shows the card and holds the run still, when there is a run to pause and nothing holds the game already.</summary>
    public void Pause()
    {
        if (IsShown || !CanPause || GamePause.IsPaused) return;
        _main?.SetActive(true);
        GamePause.Hold(PauseReason.PausedCard);
    }

    /// <summary>Hides the card; the run goes on from where it stood.</summary>
    public void Resume()
    {
        _main?.SetActive(false);
        GamePause.Release(PauseReason.PausedCard);
    }

    protected override void Awake()
    {
        _input = new PlayerInput();
        _input.Enable();
        _main?.SetActive(false);
    }

    protected override void Update()
    {
        if (_input == null || !_input.Pause.WasPressedThisFrame()) return;
        if (!IsShown)
        {
            Pause();
            return;
        }
        if (_resumeButton == null || !_resumeButton.Click()) Resume();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    protected override void OnDestroy()
    {
        GamePause.Release(PauseReason.PausedCard);
        if (_uiMediator != null) _uiMediator.ButtonStartClickedEvent -= OnRunStarted;
        _input?.Disable();
    }

    private void OnRunStarted() => _runStarted = true;
}
