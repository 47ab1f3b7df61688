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

    /// <summary>Font size in reference pixels of the canvas.</summary>
    float FontSize { get; set; }

    /// <summary>The colour of the letters.</summary>
    Color Color { get; set; }
}
