using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// A coloured rectangle or a sprite, optionally with rounded corners, and optionally cut to a part of itself by
/// <see cref="FillAmount"/> along <see cref="FillMethod"/> (progress bars). The backend draws
/// <see cref="FilledScreenRect"/> with the part <see cref="FilledUvRect"/> of the sprite.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Which edge the fill grows from.</summary>
    public FillOrigin FillOrigin { get; set; }

    /// <summary>The shown part, from 0 (nothing) to 1 (all); other values are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of the rounded corners in canvas units; 0 for square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Whether a sprite keeps its proportions, centred in the rectangle, instead of stretching to it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The area the whole image covers on the canvas: the rectangle, or the sprite fitted into it.</summary>
    public UiRectangle DrawCanvasRect
    {
        get
        {
            var rect = CanvasRect;
            if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } sprite || rect.Width <= 0f || rect.Height <= 0f) return rect;
            float spriteAspect = sprite.Width / (float)sprite.Height;
            float rectAspect = rect.Width / rect.Height;
            if (spriteAspect > rectAspect)
            {
                float height = rect.Width / spriteAspect;
                return new UiRectangle(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
            }
            float width = rect.Height * spriteAspect;
            return new UiRectangle(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
    }

    /// <summary>The part of <see cref="DrawCanvasRect"/> the fill leaves visible.</summary>
    public UiRectangle FilledCanvasRect => Cut(DrawCanvasRect);

    /// <summary>The visible part in screen pixels.</summary>
    public UiRectangle FilledScreenRect => Canvas.CanvasToScreen(FilledCanvasRect);

    /// <summary>The visible part of the sprite as fractions of it (0 to 1, y down), to pick its source pixels.</summary>
    public UiRectangle FilledUvRect => Cut(new UiRectangle(0f, 0f, 1f, 1f));

    /// <summary>Corner radius in screen pixels.</summary>
    public float ScreenCornerRadius => _cornerRadius * DrawScale * Canvas.ScaleFactor;

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Image)source;
        Sprite = other.Sprite;
        FillMethod = other.FillMethod;
        FillOrigin = other.FillOrigin;
        _fillAmount = other._fillAmount;
        _cornerRadius = other._cornerRadius;
        PreserveAspect = other.PreserveAspect;
        base.CopyFrom(source, context);
    }

    private UiRectangle Cut(UiRectangle whole)
    {
        float amount = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float width = whole.Width * amount;
                float x = FillOrigin == FillOrigin.Start ? whole.X : whole.X + whole.Width - width;
                return new UiRectangle(x, whole.Y, width, whole.Height);
            }
            case FillMethod.Vertical:
            {
                float height = whole.Height * amount;
                // y grows downwards, so a bar rising from the bottom keeps its lower edge.
                float y = FillOrigin == FillOrigin.Start ? whole.Y + whole.Height - height : whole.Y;
                return new UiRectangle(whole.X, y, whole.Width, height);
            }
            default:
                return whole;
        }
    }
}
