/*
 * Parses the text in one left-to-right pass, without backtracking, through a position that the
 * private helpers share by reference and advance. TryParseList loops over entries and commas,
 * TryParseEntry reads one name with its bracketed parameters, and ReadWord and SkipSpaces consume
 * the characters. Malformed text gives false and a problem message rather than an exception. Names
 * and values stay raw text here; TryParseFloat turns a value into a number.
 */
using System.Globalization;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// One entry of the small text form the asset uses for interactions and composites: a name with optional parameters
/// in brackets, such as "Press(behavior=2)" or "2DVector(normalize=false)"; entries of a list are separated by commas.
/// </summary>
internal sealed class NamedParameters
{
    private NamedParameters(string name, List<KeyValuePair<string, string>> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }

    /// <summary>
    /// Pairs keep their written order, and a repeated key appears twice, because nothing here
    /// merges them.
    /// </summary>
    public List<KeyValuePair<string, string>> Parameters { get; }

    /// <summary>
    /// Pass an empty list: its count is what tells blank text, which succeeds with no entries, from
    /// a trailing comma, which fails. On failure the entries parsed before the error remain in the
    /// list.
    /// </summary>
    public static bool TryParseList(string text, List<NamedParameters> entries, out string problem)
    {
        int position = 0;
        while (true)
        {
            SkipSpaces(text, ref position);
            if (position >= text.Length)
            {
                if (entries.Count > 0)
                {
                    problem = $"'{text}' ends with a comma";
                    return false;
                }
                problem = string.Empty;
                return true;
            }
            if (!TryParseEntry(text, ref position, out var entry, out problem)) return false;
            entries.Add(entry);
            SkipSpaces(text, ref position);
            // The successful TryParseEntry has already set problem to an empty string.
            if (position >= text.Length) return true;
            if (text[position] != ',')
            {
                problem = $"unexpected '{text[position]}' at character {position + 1} of '{text}'";
                return false;
            }
            position++;
        }
    }

    /// <summary>
    /// Blank text, which TryParseList accepts, is an error here, as are two or more entries.
    /// </summary>
    public static bool TryParseSingle(string text, out NamedParameters entry, out string problem)
    {
        entry = null!;
        var entries = new List<NamedParameters>();
        if (!TryParseList(text, entries, out problem)) return false;
        if (entries.Count != 1)
        {
            problem = entries.Count == 0 ? "the text is empty" : $"'{text}' names more than one";
            return false;
        }
        entry = entries[0];
        return true;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on every machine. The finite check rejects "NaN"
    /// and "Infinity", so use value only when the result is true.
    /// </summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// For "Press(behavior=2)" the name ends at index 5, the pair becomes behavior and 2, and
    /// position finishes at 17, just past the bracket, where TryParseList expects a comma or the
    /// end.
    /// </summary>
    private static bool TryParseEntry(string text, ref int position, out NamedParameters entry, out string problem)
    {
        entry = null!;
        string name = ReadWord(text, ref position);
        if (name.Length == 0)
        {
            problem = $"a name is missing at character {position + 1} of '{text}'";
            return false;
        }
        var parameters = new List<KeyValuePair<string, string>>();
        SkipSpaces(text, ref position);
        if (position < text.Length && text[position] == '(')
        {
            position++;
            SkipSpaces(text, ref position);
            // Empty brackets are allowed and mean the same as none.
            if (position < text.Length && text[position] == ')')
            {
                position++;
            }
            else
            {
                while (true)
                {
                    SkipSpaces(text, ref position);
                    string key = ReadWord(text, ref position);
                    SkipSpaces(text, ref position);
                    if (key.Length == 0 || position >= text.Length || text[position] != '=')
                    {
                        problem = $"parameters of '{name}' must be written key=value, as in '{name}(duration=0.5)'";
                        return false;
                    }
                    position++;
                    SkipSpaces(text, ref position);
                    string value = ReadWord(text, ref position);
                    if (value.Length == 0)
                    {
                        problem = $"parameter '{key}' of '{name}' has no value";
                        return false;
                    }
                    parameters.Add(new KeyValuePair<string, string>(key, value));
                    SkipSpaces(text, ref position);
                    if (position < text.Length && text[position] == ',')
                    {
                        position++;
                        // Another pair must follow the comma, so "Press(a=1,)" fails on its empty
                        // key.
                        continue;
                    }
                    if (position < text.Length && text[position] == ')')
                    {
                        position++;
                        break;
                    }
                    problem = $"the parameters of '{name}' are not closed with ')'";
                    return false;
                }
            }
        }
        entry = new NamedParameters(name, parameters);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Returns an empty string without moving when no word character is at position; callers treat
    /// that as a missing part. Accepting '.', '-' and '+' lets a number such as "-0.5" count as one
    /// word.
    /// </summary>
    private static string ReadWord(string text, ref int position)
    {
        int start = position;
        while (position < text.Length && (char.IsLetterOrDigit(text[position]) || text[position] is '.' or '-' or '+' or '_')) position++;
        return text[start..position];
    }

    private static void SkipSpaces(string text, ref int position)
    {
        while (position < text.Length && char.IsWhiteSpace(text[position])) position++;
    }
}
