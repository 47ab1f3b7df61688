namespace DinoArsenal.Engine.Input;

/// <summary>What an <see cref="InputScriptEvent"/> does.</summary>
public enum InputScriptEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    GamepadButtonDown,
    GamepadButtonUp,
    GamepadAxis,
    FocusLost,
    FocusGained,
}
