namespace DinoArsenal.Engine.Ui;

/// <summary>
/// What a text widget shows: a string given as it is, or characters copied into a buffer of the widget's own, so that
/// a number rewritten every few frames (money, health points) is shown without a new string each time. The buffer
/// grows only when a longer text than ever before comes. A string of the characters is made only when one is asked for.
/// </summary>
internal sealed class TextContent
{
    private const int SMALLEST_BUFFER = 16;

    private string? _string = string.Empty;
    private char[]? _chars;
    private int _length;

    /// <summary>Counts the changes of the text, so that a layout knows when to be made again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Span => _string is not null ? _string.AsSpan() : _chars.AsSpan(0, _length);

    public ReadOnlyMemory<char> Memory => _string is not null ? _string.AsMemory() : _chars.AsMemory(0, _length);

    /// <summary>The text as a string; made from the buffer once after each change, and only when asked for.</summary>
    public string String => _string ??= new string(_chars!, 0, _length);

    public void Set(string? value)
    {
        value ??= string.Empty;
        if (ReferenceEquals(value, _string)) return;
        bool same = value.AsSpan().SequenceEqual(Span);
        _string = value;
        _length = value.Length;
        if (!same) Version++;
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Span)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(SMALLEST_BUFFER, value.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        Version++;
    }

    /// <summary>
    /// Makes room for texts of <paramref name="length"/> characters now, so that the first one written later (a gate's
    /// first hit, a pop-up's first text) builds nothing. What is shown does not change.
    /// </summary>
    public void Reserve(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (_chars is not null && _chars.Length >= length) return;
        var chars = new char[Math.Max(SMALLEST_BUFFER, length)];
        if (_string is null) _chars.AsSpan(0, _length).CopyTo(chars);
        _chars = chars;
    }

    public void CopyFrom(TextContent other)
    {
        if (other._string is not null) Set(other._string);
        else Set(other.Span);
    }
}
