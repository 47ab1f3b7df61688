using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Text in its object's rectangle: any size, aligned across and down the rectangle, broken into lines at spaces
/// when <see cref="WordWrap"/> is on (a single word wider than the rectangle overflows it) and at every line feed.
/// <see cref="Lines"/> gives the laid-out lines for drawing; they are measured with <see cref="TextMeasure"/>, so
/// the window's font and the headless estimate break lines the same way as far as their widths agree. Labels do not
/// take the pointer unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Label : Graphic, ITextWidget
{
    private readonly List<TextLine> _lines = new(2);
    private readonly TextContent _text = new();
    private float _fontSize = 40f;
    private bool _bold;
    private bool _wordWrap = true;
    private HorizontalTextAlignment _horizontalAlignment = HorizontalTextAlignment.Center;
    private VerticalTextAlignment _verticalAlignment = VerticalTextAlignment.Middle;

    private int _laidOutVersion = -1;
    private float _laidOutFontSize;
    private bool _laidOutBold;
    private bool _laidOutWrap;
    private Vector2 _laidOutBox;
    private HorizontalTextAlignment _laidOutHorizontal;
    private VerticalTextAlignment _laidOutVertical;
    private TextMeasurer? _laidOutMeasurer;
    private float _laidOutSpacing;
    private Vector2 _textSize;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown; null is taken as empty.</summary>
    public string Text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>Shows these characters without making a string of them.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Makes room now for texts of <paramref name="length"/> characters written later as characters.</summary>
    public void ReserveText(int length) => _text.Reserve(length);

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Font size in canvas units (reference pixels).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be a positive number.");
            _fontSize = value;
        }
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    /// <summary>Whether lines break at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => _wordWrap = value;
    }

    public HorizontalTextAlignment HorizontalAlignment
    {
        get => _horizontalAlignment;
        set => _horizontalAlignment = value;
    }

    public VerticalTextAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set => _verticalAlignment = value;
    }

    /// <summary>Height of one line in canvas units.</summary>
    public float LineHeight => TextMeasure.LineHeight(_fontSize);

    /// <summary>The lines to draw, laid out again only when the text, its settings or the rectangle's size changed.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLines();
            return _lines;
        }
    }

    /// <summary>Width of the widest line and height of all lines, in canvas units before any scale.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLines();
            return _textSize;
        }
    }

    /// <summary>The font size to draw with, in screen pixels.</summary>
    public float ScreenFontSize => _fontSize * DrawScale * Canvas.ScaleFactor;

    /// <summary>The screen pixel of the top-left corner of a line of <see cref="Lines"/>.</summary>
    public Vector2 LineScreenPosition(in TextLine line)
    {
        var geometry = Geometry;
        var canvasPoint = geometry.CanvasRect.Min + new Vector2(line.OffsetX, line.OffsetY) * geometry.Scale;
        return Canvas.CanvasToScreen(canvasPoint);
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Label)source;
        _text.CopyFrom(other._text);
        _fontSize = other._fontSize;
        _bold = other._bold;
        _wordWrap = other._wordWrap;
        _horizontalAlignment = other._horizontalAlignment;
        _verticalAlignment = other._verticalAlignment;
        base.CopyFrom(source, context);
    }

    private void EnsureLines()
    {
        var box = Geometry.LayoutRect.Size;
        var measurer = TextMeasure.Measurer;
        float spacing = TextMeasure.LineSpacing;
        if (_laidOutVersion == _text.Version && _laidOutFontSize == _fontSize && _laidOutBold == _bold && _laidOutWrap == _wordWrap
            && _laidOutBox == box && _laidOutHorizontal == _horizontalAlignment && _laidOutVertical == _verticalAlignment
            && ReferenceEquals(_laidOutMeasurer, measurer) && _laidOutSpacing == spacing)
        {
            return;
        }
        _laidOutVersion = _text.Version;
        _laidOutFontSize = _fontSize;
        _laidOutBold = _bold;
        _laidOutWrap = _wordWrap;
        _laidOutBox = box;
        _laidOutHorizontal = _horizontalAlignment;
        _laidOutVertical = _verticalAlignment;
        _laidOutMeasurer = measurer;
        _laidOutSpacing = spacing;
        BreakLines(box);
    }

    private void BreakLines(Vector2 box)
    {
        _lines.Clear();
        ReadOnlyMemory<char> text = _text.Memory;
        ReadOnlySpan<char> chars = text.Span;
        float lineHeight = LineHeight;
        int paragraphStart = 0;
        while (chars.Length > 0 && paragraphStart <= chars.Length)
        {
            int paragraphEnd = IndexOf(chars, '\n', paragraphStart, chars.Length);
            if (paragraphEnd < 0) paragraphEnd = chars.Length;
            int contentEnd = paragraphEnd > paragraphStart && chars[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (_wordWrap && box.X > 0f) WrapParagraph(text, paragraphStart, contentEnd, box.X);
            else AddLine(text, paragraphStart, contentEnd);
            paragraphStart = paragraphEnd + 1;
        }

        float widest = 0f;
        for (int i = 0; i < _lines.Count; i++) widest = MathF.Max(widest, _lines[i].Width);
        float blockHeight = _lines.Count * lineHeight;
        _textSize = new Vector2(widest, blockHeight);
        float top = _verticalAlignment switch
        {
            VerticalTextAlignment.Middle => (box.Y - blockHeight) * 0.5f,
            VerticalTextAlignment.Bottom => box.Y - blockHeight,
            _ => 0f,
        };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float left = _horizontalAlignment switch
            {
                HorizontalTextAlignment.Center => (box.X - line.Width) * 0.5f,
                HorizontalTextAlignment.Right => box.X - line.Width,
                _ => 0f,
            };
            _lines[i] = line with { OffsetX = left, OffsetY = top + i * lineHeight };
        }
    }

    private void WrapParagraph(ReadOnlyMemory<char> text, int start, int end, float width)
    {
        if (start == end)
        {
            AddLine(text, start, end);
            return;
        }
        ReadOnlySpan<char> chars = text.Span;
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = -1;
            int wordStart = lineStart;
            while (true)
            {
                int wordEnd = IndexOf(chars, ' ', wordStart, end);
                if (wordEnd < 0) wordEnd = end;
                bool fits = Width(chars, lineStart, TrimEnd(chars, lineStart, wordEnd)) <= width;
                // The first word of a line is taken even when too wide: it has nowhere else to go.
                if (!fits && lineEnd >= 0) break;
                lineEnd = wordEnd;
                if (wordEnd >= end) break;
                wordStart = wordEnd + 1;
            }
            AddLine(text, lineStart, TrimEnd(chars, lineStart, lineEnd));
            lineStart = lineEnd;
            while (lineStart < end && chars[lineStart] == ' ') lineStart++;
        }
    }

    // A line is a piece of the label's own text, not a string of its own.
    private void AddLine(ReadOnlyMemory<char> text, int start, int end) =>
        _lines.Add(new TextLine(text.Slice(start, end - start), 0f, 0f, Width(text.Span, start, end)));

    private float Width(ReadOnlySpan<char> text, int start, int end) => TextMeasure.Measure(text.Slice(start, end - start), _fontSize, _bold).X;

    private static int IndexOf(ReadOnlySpan<char> text, char wanted, int start, int end)
    {
        int found = text.Slice(start, end - start).IndexOf(wanted);
        return found < 0 ? -1 : start + found;
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
