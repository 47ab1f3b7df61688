using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// One timed step of scripted input: at a frame, the pointer goes down, moves or goes up at a point of the reference
/// canvas, a key or a gamepad button goes down or up, the gamepad's stick leans, or the game loses or regains the
/// focus.
/// </summary>
public readonly struct InputScriptEvent : IEquatable<InputScriptEvent>
{
    private InputScriptEvent(int frame, InputScriptEventKind kind, Vector2 position, bool hasPosition, Key key,
        GamepadButton button = default, GamepadAxis axis = default, float value = 0f)
    {
        if (frame < 0) throw new ArgumentOutOfRangeException(nameof(frame), frame, "A frame number cannot be negative.");
        Frame = frame;
        Kind = kind;
        Position = position;
        HasPosition = hasPosition;
        Key = key;
        Button = button;
        Axis = axis;
        Value = value;
    }

    /// <summary>The frame number at which the event applies.</summary>
    public int Frame { get; }

    public InputScriptEventKind Kind { get; }

    /// <summary>The pointer's point on the reference canvas; meaningful when <see cref="HasPosition"/> is true.</summary>
    public Vector2 Position { get; }

    /// <summary>False for a pointer release that keeps the pointer where it is, and for key events.</summary>
    public bool HasPosition { get; }

    /// <summary>The key of a key event; <see cref="Key.None"/> for pointer events.</summary>
    public Key Key { get; }

    /// <summary>The button of a gamepad button event.</summary>
    public GamepadButton Button { get; }

    /// <summary>The axis of a stick event.</summary>
    public GamepadAxis Axis { get; }

    /// <summary>How far a stick event leans its axis, from -1 to 1.</summary>
    public float Value { get; }

    public bool IsPointer => Kind is InputScriptEventKind.PointerDown or InputScriptEventKind.PointerMove or InputScriptEventKind.PointerUp;

    public static InputScriptEvent PointerDown(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerDown, canvasPoint, true, Key.None);

    public static InputScriptEvent PointerMove(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerMove, canvasPoint, true, Key.None);

    public static InputScriptEvent PointerUp(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerUp, canvasPoint, true, Key.None);

    /// <summary>Releases the pointer where it is.</summary>
    public static InputScriptEvent PointerUp(int frame) => new(frame, InputScriptEventKind.PointerUp, Vector2.Zero, false, Key.None);

    public static InputScriptEvent KeyDown(int frame, Key key) => new(frame, InputScriptEventKind.KeyDown, Vector2.Zero, false, CheckKey(key));

    public static InputScriptEvent KeyUp(int frame, Key key) => new(frame, InputScriptEventKind.KeyUp, Vector2.Zero, false, CheckKey(key));

    public static InputScriptEvent GamepadButtonDown(int frame, GamepadButton button) =>
        new(frame, InputScriptEventKind.GamepadButtonDown, Vector2.Zero, false, Key.None, CheckButton(button));

    public static InputScriptEvent GamepadButtonUp(int frame, GamepadButton button) =>
        new(frame, InputScriptEventKind.GamepadButtonUp, Vector2.Zero, false, Key.None, CheckButton(button));

    /// <summary>Leans an axis of the gamepad's left stick to <paramref name="value"/>, from -1 to 1.</summary>
    public static InputScriptEvent GamepadAxisMove(int frame, GamepadAxis axis, float value)
    {
        if (!(value >= -1f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A stick's axis goes from -1 to 1.");
        Gamepad.GetAxisName(axis);
        return new(frame, InputScriptEventKind.GamepadAxis, Vector2.Zero, false, Key.None, default, axis, value);
    }

    public static InputScriptEvent FocusLost(int frame) => new(frame, InputScriptEventKind.FocusLost, Vector2.Zero, false, Key.None);

    public static InputScriptEvent FocusGained(int frame) => new(frame, InputScriptEventKind.FocusGained, Vector2.Zero, false, Key.None);

    public bool Equals(InputScriptEvent other) =>
        Frame == other.Frame && Kind == other.Kind && Position == other.Position && HasPosition == other.HasPosition && Key == other.Key
        && Button == other.Button && Axis == other.Axis && Value == other.Value;

    public override bool Equals(object? obj) => obj is InputScriptEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Frame, Kind, Position, HasPosition, Key, Button, Axis, Value);

    public static bool operator ==(InputScriptEvent left, InputScriptEvent right) => left.Equals(right);

    public static bool operator !=(InputScriptEvent left, InputScriptEvent right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        _ when IsPointer => HasPosition ? $"frame {Frame}: {Kind} at ({Position.X}, {Position.Y})" : $"frame {Frame}: {Kind}",
        InputScriptEventKind.KeyDown or InputScriptEventKind.KeyUp => $"frame {Frame}: {Kind} {Keyboard.GetKeyName(Key)}",
        InputScriptEventKind.GamepadButtonDown or InputScriptEventKind.GamepadButtonUp => $"frame {Frame}: {Kind} {Gamepad.GetButtonName(Button)}",
        InputScriptEventKind.GamepadAxis => $"frame {Frame}: {Kind} {Gamepad.GetAxisName(Axis)} {Value}",
        _ => $"frame {Frame}: {Kind}",
    };

    private static GamepadButton CheckButton(GamepadButton button)
    {
        Gamepad.GetButtonName(button);
        return button;
    }

    private static Key CheckKey(Key key)
    {
        KeyNames.GetName(key);
        return key;
    }
}
