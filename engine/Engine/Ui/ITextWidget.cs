using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Anything that shows a string: a screen <see cref="Label"/> or a <see cref="WorldLabel"/> on a 3D object, so code
/// that writes numbers into texts does not care where the text is drawn.
/// </summary>
public interface ITextWidget
{
    /// <summary>The string shown; never null.</summary>
    string Text { get; set; }

    /// <summary>
    /// Shows these characters. The engine's widgets copy them into a buffer of their own and make no string, so a
    /// number written every few frames costs nothing; any other widget takes them as a new string.
    /// </summary>
    void SetText(ReadOnlySpan<char> text) => Text = new string(text);

    /// <summary>
    /// Makes room now for texts of <paramref name="length"/> characters given to <see cref="SetText(ReadOnlySpan{char})"/>
    /// later, so that the first of them builds nothing. A widget that takes them as strings has nothing to make ready.
    /// </summary>
    void ReserveText(int length) { }

    /// <summary>Font size in reference pixels of the canvas.</summary>
    float FontSize { get; set; }

    /// <summary>The colour of the letters.</summary>
    Color Color { get; set; }
}
