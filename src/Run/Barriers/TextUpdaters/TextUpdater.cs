using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>Writes a string into a text widget between a fixed prefix and suffix.</summary>
public class TextUpdater
{
    private readonly ITextWidget? _text;
    private readonly string _prefix;
    private readonly string _suffix;

    public TextUpdater(ITextWidget text, string prefix, string suffix)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _prefix = prefix ?? string.Empty;
        _suffix = suffix ?? string.Empty;
    }

    /// <summary>For updaters that write widgets of their own: no main widget, empty prefix and suffix.</summary>
    protected TextUpdater()
    {
        _prefix = string.Empty;
        _suffix = string.Empty;
    }

    /// <summary>Shows prefix + <paramref name="s"/> + suffix in the main widget.</summary>
    public void SetText(string s)
    {
        SetWholeText(Compose(s));
    }

    /// <summary>Shows prefix + <paramref name="s"/> + suffix in the main widget, making no string of them.</summary>
    public void SetText(ReadOnlySpan<char> s) => Show(RequireText(), s);

    /// <summary>What comes before every text written.</summary>
    protected string Prefix => _prefix;

    /// <summary>What comes after every text written.</summary>
    protected string Suffix => _suffix;

    /// <summary>prefix + <paramref name="s"/> + suffix, as <see cref="SetText(string)"/> would show it.</summary>
    protected string Compose(string s) => _prefix + s + _suffix;

    /// <summary>Shows <paramref name="wholeText"/> in the main widget as it is, prefix and suffix already in it.</summary>
    protected void SetWholeText(string wholeText) => RequireText().Text = wholeText;

    private ITextWidget RequireText() =>
        _text ?? throw new InvalidOperationException($"{GetType().Name} has no main text widget; write through SetText(widget, text).");

    /// <summary>Shows prefix + <paramref name="s"/> + suffix in <paramref name="text"/>.</summary>
    public void SetText(ITextWidget text, string s)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Text = _prefix + s + _suffix;
    }

    /// <summary>Shows prefix + <paramref name="s"/> + suffix in <paramref name="text"/>, making no string of them.</summary>
    public void SetText(ITextWidget text, ReadOnlySpan<char> s)
    {
        ArgumentNullException.ThrowIfNull(text);
        Show(text, s);
    }

    private void Show(ITextWidget text, ReadOnlySpan<char> s)
    {
        int length = _prefix.Length + s.Length + _suffix.Length;
        Span<char> whole = length <= NumberTexts.BUFFER_LENGTH ? stackalloc char[NumberTexts.BUFFER_LENGTH] : new char[length];
        _prefix.CopyTo(whole);
        s.CopyTo(whole[_prefix.Length..]);
        _suffix.CopyTo(whole[(_prefix.Length + s.Length)..]);
        text.SetText(whole[..length]);
    }
}
