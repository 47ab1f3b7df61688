namespace DinoArsenal.Engine.Ui;

/// <summary>Where each line of a <see cref="Label"/> sits across its rectangle.</summary>
public enum HorizontalTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
