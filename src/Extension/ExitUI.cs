using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Input;
using DinoArsenal.Ui;

namespace DinoArsenal.Extension;

/// <summary>
/// Asks before the game quits: the back key (escape on the desktop, B on the gamepad) opens the panel, whose
/// buttons either close it again or quit through the normal shut-down, so everything is saved. While the panel is
/// up the game stands still behind it (<see cref="GamePause"/>). The back key closes the top card first: the panel
/// itself (as its continue button does), or else the first card whose closing button is showing; only with no card
/// open does it open the panel.
/// </summary>
public sealed class ExitUI : Behaviour
{
    private readonly SceneObject? _main;
    private readonly Button? _continueButton;
    private readonly Button[] _closeButtons = [];
    private PlayerInput? _input;

    /// <summary>The panel; hidden at start whatever the scene left it as.</summary>
    public SceneObject? Main { get => _main; init => _main = value; }

    /// <summary>The panel's continue button, which the back key presses while the panel is up.</summary>
    public Button? ContinueButton { get => _continueButton; init => _continueButton = value; }

    /// <summary>The buttons that close the other cards the back key closes, top card first (the paused card, the settings card).</summary>
    public Button[] CloseButtons { get => _closeButtons; init => _closeButtons = value ?? []; }

    /// <summary>Whether the panel is up.</summary>
    public bool IsShown => _main is { ActiveSelf: true };

    protected override void Awake()
    {
        _input = new PlayerInput();
        _input.Enable();
        _main?.SetActive(false);
        _input.Back.Performed += OnBack;
    }

    /// <summary>Shows the panel and holds the game still; pressed again while it is up, it stays up.</summary>
    public void ButtonBack()
    {
        _main?.SetActive(true);
        if (_main != null) GamePause.Hold(PauseReason.ExitDialog);
    }

    /// <summary>Closes the panel and goes on playing from where the game stood.</summary>
    public void Continue()
    {
        _main?.SetActive(false);
        GamePause.Release(PauseReason.ExitDialog);
    }

    /// <summary>Quits the game after this frame, through the normal unload.</summary>
    public void Exit() => Application.Quit();

    protected override void OnDestroy()
    {
        GamePause.Release(PauseReason.ExitDialog);
        if (_input == null) return;
        _input.Back.Performed -= OnBack;
        _input.Disable();
    }

    private void OnBack(InputActionContext context)
    {
        if (IsShown)
        {
            if (_continueButton == null || !_continueButton.Click()) Continue();
            return;
        }
        for (int i = 0; i < _closeButtons.Length; i++)
        {
            if (_closeButtons[i] is { IsDestroyed: false } close && close.Click()) return;
        }
        ButtonBack();
    }
}
