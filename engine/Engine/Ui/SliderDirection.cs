namespace DinoArsenal.Engine.Ui;

/// <summary>Which way a <see cref="Slider"/>'s value grows across its rectangle, and so how it cuts its fill image.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
