/*
 * Turns a JsonException from System.Text.Json into one short problem text. Describe matches
 * fragments of the exception's English message and looks at the bytes from the stopping offset on,
 * and the first check that matches decides the answer. The order of the checks therefore matters,
 * and so does the reader's exact wording. When no check matches, FirstSentence trims the reader's
 * own message instead. Nothing is kept between calls.
 */
using System.Text.Json;

namespace DinoArsenal.Engine.Json;

/// <summary>
/// Says what is wrong with a text the JSON reader stopped at, in the words of a person editing the file: the
/// reader's own texts speak of its modes and options, which the author of a file cannot change.
/// </summary>
internal static class JsonSyntaxMessages
{
    public static string Describe(JsonException exception, ReadOnlySpan<byte> utf8, long offset, bool lenient)
    {
        string message = exception.Message;
        // Clamping keeps the slice below from throwing: offset 12 in a 10-byte text gives 10,
        // which leaves rest empty and counts as the end of the text further down.
        int at = (int)Math.Clamp(offset, 0, utf8.Length);
        var rest = utf8[at..];
        if (message.Contains("trailing comma", StringComparison.Ordinal))
            return message.Contains("array", StringComparison.Ordinal)
                ? "a comma stands before the ']' that closes the list; remove it"
                : "a comma stands before the '}' that closes the object; remove it";
        // Has to come before the next check, since a blank text also leaves nothing but whitespace
        // in rest.
        if (message.Contains("does not contain any JSON tokens", StringComparison.Ordinal))
            return "the text holds no JSON value";
        // && binds tighter than ||, so blank rest alone is enough. "Expected end of data" is
        // excluded because it means the opposite, surplus text after a complete value, which a
        // later check reports.
        if (rest.Trim(" \t\r\n"u8).IsEmpty || message.Contains("end of data", StringComparison.Ordinal) && !message.Contains("Expected end of data", StringComparison.Ordinal))
            return "the text ends before what it opened is closed (a '}', ']' or '\"' is missing)";
        // The last alternative covers an offset just past the minus sign: for "-Infinity" with at
        // = 1, rest starts at "Infinity" and the byte before it is '-'.
        if (StartsWithWord(rest, "NaN"u8) || StartsWithWord(rest, "Infinity"u8) || StartsWithWord(rest, "-Infinity"u8) || at > 0 && utf8[at - 1] == (byte)'-' && StartsWithWord(rest, "Infinity"u8))
            return "NaN and Infinity are not numbers in JSON; write a number";
        if (!lenient && rest.StartsWith("/"u8))
            return "JSON has no comments; remove the comment";
        // The byte at the stop separates {'a':1}, where a single quote was used, from other
        // missing names.
        if (message.Contains("start of a property name", StringComparison.Ordinal))
            return rest.StartsWith("'"u8)
                ? "a name is written in double quotes, not single ones"
                : "a name in double quotes was expected here (or a '}' to close the object)";
        if (message.Contains("after a property name", StringComparison.Ordinal))
            return "a ':' is missing after the name";
        if (message.Contains("invalid after a value", StringComparison.Ordinal))
            return "a ',' is missing between two values, or a '}' or ']' to close";
        if (message.Contains("after a single JSON value", StringComparison.Ordinal))
            return "there is more text after the end of the JSON value";
        if (message.Contains("within a JSON string", StringComparison.Ordinal))
            return "a text holds a character that must be escaped (a line break, a tab, or a '\\' that starts no escape)";
        if (message.Contains("invalid start of a value", StringComparison.Ordinal))
            return rest.StartsWith("'"u8) ? "a text is written in double quotes, not single ones" : "a value was expected here: a number, a text in double quotes, true, false, null, an object or a list";
        if (message.Contains("JSON literal", StringComparison.Ordinal))
            return "only true, false and null are written without quotes";
        if (message.Contains("number", StringComparison.OrdinalIgnoreCase) || message.Contains("leading zero", StringComparison.Ordinal))
            return "this is not a number as JSON writes them (digits, an optional '-', '.' and exponent; no leading zeros)";
        return FirstSentence(message);
    }

    /// <summary>
    /// Compares leading bytes only, so "NaN" matches whatever follows it, such as a comma or
    /// bracket.
    /// </summary>
    private static bool StartsWithWord(ReadOnlySpan<byte> text, ReadOnlySpan<byte> word) => text.StartsWith(word);

    // The reader's text with its own position and any talk of its options cut off.
    private static string FirstSentence(string message)
    {
        // "Bad value. Change the reader options. LineNumber: 0" loses its tail in two cuts, then
        // its full stop, and becomes "Bad value". A marker that is absent gives -1 and cuts
        // nothing.
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0) message = message[..position];
        int options = message.IndexOf(" Change the reader options", StringComparison.Ordinal);
        if (options >= 0) message = message[..options];
        return message.TrimEnd().TrimEnd('.');
    }
}
