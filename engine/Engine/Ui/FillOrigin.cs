namespace DinoArsenal.Engine.Ui;

/// <summary>Which edge a filled <see cref="Image"/> grows from.</summary>
public enum FillOrigin
{
    /// <summary>The left edge for a horizontal fill, the bottom edge for a vertical one (a bar that rises).</summary>
    Start = 0,

    /// <summary>The right edge for a horizontal fill, the top edge for a vertical one.</summary>
    End = 1,
}
