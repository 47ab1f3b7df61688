namespace DinoArsenal.Engine.Ui;

/// <summary>
/// One laid-out line of a <see cref="Label"/>: its text (a piece of the label's own), and the top-left corner of the line's box relative to the
/// top-left corner of the label's rectangle, in canvas units; <see cref="Width"/> is the measured width of the text.
/// </summary>
public readonly record struct TextLine(ReadOnlyMemory<char> Text, float OffsetX, float OffsetY, float Width);
