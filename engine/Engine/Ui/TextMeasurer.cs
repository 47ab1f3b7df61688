using System.Numerics;

namespace DinoArsenal.Engine.Ui;

/// <summary>Measures one line of text at a font size (both in the same units): its width and its line height.</summary>
public delegate Vector2 TextMeasurer(ReadOnlySpan<char> text, float fontSize, bool bold);
