namespace DinoArsenal.Engine.Ui;

/// <summary>How an <see cref="Image"/> shows only part of itself according to its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None = 0,

    /// <summary>The image is cut along its width.</summary>
    Horizontal = 1,

    /// <summary>The image is cut along its height.</summary>
    Vertical = 2,
}
