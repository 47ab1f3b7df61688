namespace DinoArsenal.Engine.Input;

/// <summary>
/// The keyboard: one button per <see cref="Key"/>, addressed in control paths by the key's name
/// ("&lt;Keyboard&gt;/escape", "&lt;Keyboard&gt;/space", "&lt;Keyboard&gt;/f11", "&lt;Keyboard&gt;/w").
/// On the phone the system back key arrives as escape.
/// </summary>
public sealed class Keyboard : InputDevice
{
    private readonly ButtonControl?[] _keys;

    internal Keyboard()
        : base("Keyboard")
    {
        _keys = new ButtonControl?[KeyNames.MaxValue + 1];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            _keys[(int)key] = Add(new ButtonControl(this, KeyNames.GetName(key)));
        }
        for (int digit = 0; digit <= 9; digit++)
        {
            AddAlias(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), _keys[(int)(Key.Digit0 + digit)]!);
        }
    }

    /// <summary>The button of a key.</summary>
    public ButtonControl this[Key key] => GetControl(key);

    /// <summary>Whether a key is down now.</summary>
    public bool IsKeyDown(Key key) => GetControl(key).IsPressed;

    /// <summary>Presses or releases a key.</summary>
    public void SetKey(Key key, bool down) => GetControl(key).Set(down);

    /// <summary>The name of a key in control paths and input scripts, such as "escape" or "f11".</summary>
    public static string GetKeyName(Key key) => KeyNames.GetName(key);

    /// <summary>Finds a key by its name, ignoring case; false for an unknown name.</summary>
    public static bool TryParseKey(string? name, out Key key) => KeyNames.TryParse(name, out key);

    private ButtonControl GetControl(Key key)
    {
        int index = (int)key;
        if (index <= 0 || index >= _keys.Length) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key of the keyboard.");
        return _keys[index]!;
    }
}
