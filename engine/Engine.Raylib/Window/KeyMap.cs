/*
 * Builds one table that pairs engine keys with raylib key codes, filled once by the static
 * initializer and then held as a flat array, so finding a key means walking the pairs.
 */
using DinoArsenal.Engine.Input;
using Raylib_cs;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>The engine's keys and the window's key codes for them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Only the reference is readonly; a caller that writes to an element changes the table for all
    /// readers.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Code)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // Adding an offset works only while both enums number their letters consecutively in the
        // same order: letter 2 pairs Key.A + 2 with KeyboardKey.A + 2, which is C in raylib.
        for (int letter = 0; letter < 26; letter++) keys.Add((Key.A + letter, KeyboardKey.A + letter));
        for (int digit = 0; digit < 10; digit++) keys.Add((Key.Digit0 + digit, KeyboardKey.Zero + digit));
        // The offset starts at zero, so 11 gives F12, the last function key mapped.
        for (int function = 0; function < 12; function++) keys.Add((Key.F1 + function, KeyboardKey.F1 + function));
        keys.Add((Key.Escape, KeyboardKey.Escape));
        keys.Add((Key.Space, KeyboardKey.Space));
        keys.Add((Key.Enter, KeyboardKey.Enter));
        keys.Add((Key.Tab, KeyboardKey.Tab));
        keys.Add((Key.Backspace, KeyboardKey.Backspace));
        keys.Add((Key.Delete, KeyboardKey.Delete));
        keys.Add((Key.Insert, KeyboardKey.Insert));
        keys.Add((Key.Home, KeyboardKey.Home));
        keys.Add((Key.End, KeyboardKey.End));
        keys.Add((Key.PageUp, KeyboardKey.PageUp));
        keys.Add((Key.PageDown, KeyboardKey.PageDown));
        keys.Add((Key.LeftArrow, KeyboardKey.Left));
        keys.Add((Key.RightArrow, KeyboardKey.Right));
        keys.Add((Key.UpArrow, KeyboardKey.Up));
        keys.Add((Key.DownArrow, KeyboardKey.Down));
        keys.Add((Key.LeftShift, KeyboardKey.LeftShift));
        keys.Add((Key.RightShift, KeyboardKey.RightShift));
        keys.Add((Key.LeftCtrl, KeyboardKey.LeftControl));
        keys.Add((Key.RightCtrl, KeyboardKey.RightControl));
        keys.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        keys.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return keys.ToArray();
    }
}
