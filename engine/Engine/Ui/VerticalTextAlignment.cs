namespace DinoArsenal.Engine.Ui;

/// <summary>Where the block of lines of a <see cref="Label"/> sits down its rectangle.</summary>
public enum VerticalTextAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
