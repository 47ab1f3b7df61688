using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// The first gamepad plugged in: a left stick and twelve buttons (<see cref="GamepadButton"/>). Control paths:
/// "&lt;Gamepad&gt;/leftStick" (right and up positive, each axis -1 to 1) and one per button, "&lt;Gamepad&gt;/a",
/// "&lt;Gamepad&gt;/start", "&lt;Gamepad&gt;/dpadLeft". With no pad plugged in it rests: nothing pressed, the stick
/// centred. A pad may come and go at any time; unplugged, it rests again.
/// </summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>How far the stick must lean before it counts; below, a worn stick's drift reads as centred.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    private static readonly GamepadButton[] _buttons = Enum.GetValues<GamepadButton>();
    private readonly ButtonControl[] _buttonControls;
    private Vector2 _rawStick;

    internal Gamepad()
        : base("Gamepad")
    {
        LeftStick = Add(new Vector2Control(this, "leftStick"));
        _buttonControls = new ButtonControl[_buttons.Length];
        for (int i = 0; i < _buttons.Length; i++) _buttonControls[i] = Add(new ButtonControl(this, GetButtonName(_buttons[i])));
    }

    /// <summary>Every button, in the order of <see cref="GamepadButton"/>.</summary>
    public static IReadOnlyList<GamepadButton> Buttons => _buttons;

    /// <summary>The left stick, after the dead zone: right and up positive.</summary>
    public Vector2Control LeftStick { get; }

    /// <summary>Whether a pad is plugged in, as the host last said.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The button control of <paramref name="button"/>.</summary>
    public ButtonControl this[GamepadButton button] => _buttonControls[Index(button)];

    /// <summary>Says whether a pad is plugged in; a pad unplugged lets go of everything.</summary>
    public void SetConnected(bool connected)
    {
        if (IsConnected == connected) return;
        IsConnected = connected;
        if (!connected) Reset();
    }

    /// <summary>Presses or releases a button.</summary>
    public void SetButton(GamepadButton button, bool down) => _buttonControls[Index(button)].Set(down);

    /// <summary>Leans one axis of the left stick, from -1 to 1 (right and up positive); a value outside is kept to that range.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A stick's axis must be a number from -1 to 1.");
        value = Math.Clamp(value, -1f, 1f);
        _rawStick = axis switch
        {
            GamepadAxis.LeftX => _rawStick with { X = value },
            GamepadAxis.LeftY => _rawStick with { Y = value },
            _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis of the gamepad."),
        };
        LeftStick.Set(ApplyDeadZone(_rawStick));
    }

    /// <summary>Where the host or a script last put an axis, before the dead zone.</summary>
    public float GetAxis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? _rawStick.X : _rawStick.Y;

    /// <summary>The name of a button in control paths and input scripts, such as "a" or "dpadLeft".</summary>
    public static string GetButtonName(GamepadButton button)
    {
        string text = _buttons[Index(button)].ToString();
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    /// <summary>The name of an axis in input scripts: "leftX" or "leftY".</summary>
    public static string GetAxisName(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => "leftX",
        GamepadAxis.LeftY => "leftY",
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis of the gamepad."),
    };

    /// <summary>Finds a button by its name, ignoring case.</summary>
    public static bool TryParseButton(string? name, out GamepadButton button)
    {
        for (int i = 0; i < _buttons.Length; i++)
        {
            if (string.Equals(name, GetButtonName(_buttons[i]), StringComparison.OrdinalIgnoreCase))
            {
                button = _buttons[i];
                return true;
            }
        }
        button = default;
        return false;
    }

    /// <summary>Finds an axis by its name, ignoring case.</summary>
    public static bool TryParseAxis(string? name, out GamepadAxis axis)
    {
        axis = GamepadAxis.LeftX;
        if (string.Equals(name, "leftX", StringComparison.OrdinalIgnoreCase)) return true;
        axis = GamepadAxis.LeftY;
        return string.Equals(name, "leftY", StringComparison.OrdinalIgnoreCase);
    }

    private protected override void OnReset()
    {
        _rawStick = Vector2.Zero;
        LeftStick.Set(Vector2.Zero);
    }

    // Radial, and rescaled past the edge of the dead zone, so that steering starts gently rather than with a jump.
    private static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= STICK_DEAD_ZONE) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return stick / length * scaled;
    }

    private static int Index(GamepadButton button)
    {
        int index = (int)button;
        if (index < 0 || index >= _buttons.Length) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a button of the gamepad.");
        return index;
    }
}
