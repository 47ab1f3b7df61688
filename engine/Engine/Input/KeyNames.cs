/*
 * Builds a two-way mapping between keys and names once, from the Key enum itself, and serves it to
 * Keyboard. A name is the enum name with its first letter lowered; lookup ignores case and also
 * takes a bare digit. Static fields initialise in textual order, so _keys must stay before _names,
 * and _names before _byName.
 */
namespace DinoArsenal.Engine.Input;

/// <summary>The names of the keys as written in control paths and input scripts.</summary>
internal static class KeyNames
{
    /// <summary>
    /// Enum.GetValues sorts by unsigned value, so the last element is the largest and sizes the
    /// name table.
    /// </summary>
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private static readonly string[] _names = BuildNames();
    private static readonly Dictionary<string, Key> _byName = BuildLookup();

    /// <summary>Every key except <see cref="Key.None"/>.</summary>
    public static int Count => _keys.Length - 1;

    public static int MaxValue => (int)_keys[^1];

    public static string GetName(Key key)
    {
        int index = (int)key;
        if (index <= 0 || index >= _names.Length) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key of the keyboard.");
        return _names[index];
    }

    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        return name is not null && _byName.TryGetValue(name, out key);
    }

    private static string[] BuildNames()
    {
        var names = new string[(int)_keys[^1] + 1];
        foreach (var key in _keys)
        {
            string text = key.ToString();
            names[(int)key] = char.ToLowerInvariant(text[0]) + text[1..];
        }
        return names;
    }

    private static Dictionary<string, Key> BuildLookup()
    {
        var byName = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in _keys)
        {
            if (key == Key.None) continue;
            byName.Add(_names[(int)key], key);
        }
        // Digit0 to Digit9 need consecutive values, since "7" maps to Digit0 + 7.
        for (int digit = 0; digit <= 9; digit++) byName.Add(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), Key.Digit0 + digit);
        return byName;
    }
}
