using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Merges.ColorChangers;

/// <summary>Sets a material's colour and remembers the colour before the last change, so it can be put back.</summary>
public sealed class ColorChanger
{
    private readonly Color _defaultColor;

    /// <summary>A changer whose default colour is fully transparent black.</summary>
    public ColorChanger()
        : this(new Color(0f, 0f, 0f, 0f))
    {
    }

    public ColorChanger(Color defaultColor)
    {
        _defaultColor = defaultColor;
    }

    public Color DefaultColor => _defaultColor;

    /// <summary>The last colour applied.</summary>
    public Color CurrentColor { get; private set; }

    /// <summary>The material's colour just before the last change.</summary>
    public Color LastColor { get; private set; }

    public void ChangeColor(Material material, Color color)
    {
        ArgumentNullException.ThrowIfNull(material);
        LastColor = material.Color;
        material.Color = color;
        CurrentColor = color;
    }

    public void SetLastColor(Material material) => ChangeColor(material, LastColor);

    public void SetDefaultColor(Material material) => ChangeColor(material, _defaultColor);
}
