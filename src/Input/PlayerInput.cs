using DinoArsenal.Engine.Input;

namespace DinoArsenal.Input;

/// <summary>
/// The player's input actions, built from the action description embedded in the game. The drag and drop, the
/// swipe control and the exit dialog each make their own instance and enable it; whoever enables one disables it
/// when its scene goes away, since the input system keeps enabled actions answering until then.
/// </summary>
public sealed class PlayerInput
{
    public const string DESCRIPTION_RESOURCE = "DinoArsenal.Input.PlayerInput.json";
    public const string PLAYER_MAP_NAME = "Player";

    private static string? _description;
    private static InputActionDescription? _parsedDescription;

    /// <summary>Builds the actions on the ambient world's input system.</summary>
    public PlayerInput()
        : this(InputSystem.Current)
    {
    }

    /// <summary>Builds the actions on <paramref name="inputSystem"/>.</summary>
    public PlayerInput(InputSystem inputSystem)
    {
        ArgumentNullException.ThrowIfNull(inputSystem);
        // Three are made with every scene (the drag and drop, the swipe control, the exit dialog): the text is read once.
        Asset = (_parsedDescription ??= InputActionDescription.Parse(Description)).Build(inputSystem);
        Player = Asset.FindActionMap(PLAYER_MAP_NAME);
        TouchPosition = Player.FindAction(nameof(TouchPosition));
        TouchDelta = Player.FindAction(nameof(TouchDelta));
        Touch = Player.FindAction(nameof(Touch));
        Move = Player.FindAction(nameof(Move));
        Back = Player.FindAction(nameof(Back));
        Navigate = Player.FindAction(nameof(Navigate));
        Submit = Player.FindAction(nameof(Submit));
        NextButton = Player.FindAction(nameof(NextButton));
        Buy = Player.FindAction(nameof(Buy));
        Run = Player.FindAction(nameof(Run));
        Pause = Player.FindAction(nameof(Pause));
        Steer = Player.FindAction(nameof(Steer));
    }

    /// <summary>The action description, read once from the game's resources.</summary>
    public static string Description => _description ??= ReadDescription();

    public InputActionAsset Asset { get; }

    public InputActionMap Player { get; }

    /// <summary>Where the finger (or the mouse pointer) is, in screen pixels.</summary>
    public InputAction TouchPosition { get; }

    public InputAction TouchDelta { get; }

    /// <summary>The finger (or the mouse button): pressed, held and released.</summary>
    public InputAction Touch { get; }

    public InputAction Move { get; }

    /// <summary>The back key (escape on the desktop, B on the gamepad).</summary>
    public InputAction Back { get; }

    /// <summary>Moves the focus over the buttons and the board: the arrow keys, the gamepad's d-pad and left stick.</summary>
    public InputAction Navigate { get; }

    /// <summary>Presses what has the focus: Enter or Space, the gamepad's A.</summary>
    public InputAction Submit { get; }

    /// <summary>Hands the focus to the next button: Tab.</summary>
    public InputAction NextButton { get; }

    /// <summary>Buys a gun on the board: B.</summary>
    public InputAction Buy { get; }

    /// <summary>Starts the run from the board: R.</summary>
    public InputAction Run { get; }

    /// <summary>Pauses and resumes a run: P, the gamepad's Start.</summary>
    public InputAction Pause { get; }

    /// <summary>Steers the run beside <see cref="Move"/>'s W, A, S and D: the arrow keys, the gamepad's left stick and d-pad.</summary>
    public InputAction Steer { get; }

    public bool Enabled => Asset.Enabled;

    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    /// <summary>Restricts the live bindings to one binding group; null makes all of them live again.</summary>
    public string? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    /// <summary>Restricts the bindings to these devices; null allows every device again.</summary>
    public void SetDevices(IReadOnlyList<InputDevice>? devices) => Asset.SetDevices(devices);

    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    private static string ReadDescription()
    {
        using var stream = typeof(PlayerInput).Assembly.GetManifestResourceStream(DESCRIPTION_RESOURCE)
            ?? throw new InvalidOperationException($"The game was built without its input description \"{DESCRIPTION_RESOURCE}\".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
