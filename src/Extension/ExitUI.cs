using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Input;

namespace DinoArsenal.Extension;

/// <summary>
/// Asks before the game quits: the back key (escape on the desktop) opens the panel, whose buttons either close it
/// again or quit through the normal shut-down, so everything is saved. The game keeps running behind it.
/// </summary>
public sealed class ExitUI : Behaviour
{
    private readonly SceneObject? _main;
    private PlayerInput? _input;

    /// <summary>The panel; hidden at start whatever the scene left it as.</summary>
    public SceneObject? Main { get => _main; init => _main = value; }

    /// <summary>Whether the panel is up.</summary>
    public bool IsShown => _main is { ActiveSelf: true };

    protected override void Awake()
    {
        _input = new PlayerInput();
        _input.Enable();
        _main?.SetActive(false);
        _input.Back.Performed += OnBack;
    }

    /// <summary>Shows the panel; pressed again while it is up, it stays up.</summary>
    public void ButtonBack() => _main?.SetActive(true);

    /// <summary>Closes the panel and goes on playing.</summary>
    public void Continue() => _main?.SetActive(false);

    /// <summary>Quits the game after this frame, through the normal unload.</summary>
    public void Exit() => Application.Quit();

    protected override void OnDestroy()
    {
        if (_input == null) return;
        _input.Back.Performed -= OnBack;
        _input.Disable();
    }

    private void OnBack(InputActionContext context) => ButtonBack();
}
