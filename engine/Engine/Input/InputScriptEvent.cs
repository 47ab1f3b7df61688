using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// One timed step of scripted input: at a frame, the pointer goes down, moves or goes up at a point of the reference
/// canvas, or a key goes down or up.
/// </summary>
public readonly struct InputScriptEvent : IEquatable<InputScriptEvent>
{
    private InputScriptEvent(int frame, InputScriptEventKind kind, Vector2 position, bool hasPosition, Key key)
    {
        if (frame < 0) throw new ArgumentOutOfRangeException(nameof(frame), frame, "A frame number cannot be negative.");
        Frame = frame;
        Kind = kind;
        Position = position;
        HasPosition = hasPosition;
        Key = key;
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

    public bool IsPointer => Kind is InputScriptEventKind.PointerDown or InputScriptEventKind.PointerMove or InputScriptEventKind.PointerUp;

    public static InputScriptEvent PointerDown(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerDown, canvasPoint, true, Key.None);

    public static InputScriptEvent PointerMove(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerMove, canvasPoint, true, Key.None);

    public static InputScriptEvent PointerUp(int frame, Vector2 canvasPoint) => new(frame, InputScriptEventKind.PointerUp, canvasPoint, true, Key.None);

    /// <summary>Releases the pointer where it is.</summary>
    public static InputScriptEvent PointerUp(int frame) => new(frame, InputScriptEventKind.PointerUp, Vector2.Zero, false, Key.None);

    public static InputScriptEvent KeyDown(int frame, Key key) => new(frame, InputScriptEventKind.KeyDown, Vector2.Zero, false, CheckKey(key));

    public static InputScriptEvent KeyUp(int frame, Key key) => new(frame, InputScriptEventKind.KeyUp, Vector2.Zero, false, CheckKey(key));

    public bool Equals(InputScriptEvent other) =>
        Frame == other.Frame && Kind == other.Kind && Position == other.Position && HasPosition == other.HasPosition && Key == other.Key;

    public override bool Equals(object? obj) => obj is InputScriptEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Frame, Kind, Position, HasPosition, Key);

    public static bool operator ==(InputScriptEvent left, InputScriptEvent right) => left.Equals(right);

    public static bool operator !=(InputScriptEvent left, InputScriptEvent right) => !left.Equals(right);

    public override string ToString() => IsPointer
        ? HasPosition ? $"frame {Frame}: {Kind} at ({Position.X}, {Position.Y})" : $"frame {Frame}: {Kind}"
        : $"frame {Frame}: {Kind} {Keyboard.GetKeyName(Key)}";

    private static Key CheckKey(Key key)
    {
        KeyNames.GetName(key);
        return key;
    }
}
