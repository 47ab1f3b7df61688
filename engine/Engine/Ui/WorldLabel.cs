using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Text that belongs to a 3D object (a gate's value, an egg's health): drawn over the 3D view, centred on the
/// screen point where the camera sees the object's position plus <see cref="Offset"/>, and not drawn while that
/// point is behind the camera or beyond its far plane. It shows while its object is active and the component enabled.
/// With a <see cref="ReferenceDistance"/> the text shrinks with distance like the object does, and once it is smaller
/// than <see cref="SMALLEST_SHOWN_SCREEN_SIZE"/> it is not shown at all.
/// </summary>
public sealed class WorldLabel : Component, ITextWidget
{
    /// <summary>
    /// The smallest font size, in screen pixels, a label is shown at. Smaller text is a speck nobody can read (labels
    /// far down the track, long before the player chooses between them); leaving it out keeps the view clear and
    /// its drawing cheap.
    /// </summary>
    public const float SMALLEST_SHOWN_SCREEN_SIZE = 6f;

    private readonly TextContent _text = new();
    private float _fontSize = 48f;
    private float _referenceDistance;
    private float _backgroundPadding = 8f;
    private float _maxFontSize;

    /// <summary>The string shown; null is taken as empty.</summary>
    public string Text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>Shows these characters without making a string of them.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Makes room now for texts of <paramref name="length"/> characters written later as characters.</summary>
    public void ReserveText(int length) => _text.Reserve(length);

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Font size in canvas units (reference pixels), at <see cref="ReferenceDistance"/> when that is set.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be a positive number.");
            _fontSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    /// <summary>Where the text sits relative to the object's position, in world units along the world's axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A plate drawn behind the text, or null for none.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>Space between the text and the edge of its plate, in canvas units.</summary>
    public float BackgroundPadding
    {
        get => _backgroundPadding;
        set => _backgroundPadding = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>
    /// The camera distance at which the text has <see cref="FontSize"/>; nearer it grows, farther it shrinks.
    /// 0 keeps the size whatever the distance.
    /// </summary>
    public float ReferenceDistance
    {
        get => _referenceDistance;
        set => _referenceDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>
    /// The largest the text grows as its object nears the camera, in canvas units; 0 lets it grow without end. A
    /// label on something the camera passes close by would otherwise fill half the screen for a moment.
    /// </summary>
    public float MaxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The world point the text is centred on.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>Projects the label through the main camera; false when there is none or the label is out of its view depth.</summary>
    public bool TryProject(out Vector2 screenPoint, out float screenFontSize) => TryProject(Camera.Main, out screenPoint, out screenFontSize);

    /// <summary>
    /// The screen pixel the text is centred on and its font size in screen pixels, seen by <paramref name="camera"/>;
    /// false when there is no camera, the point lies behind its near plane or beyond its far plane, or the text would
    /// be smaller than <see cref="SMALLEST_SHOWN_SCREEN_SIZE"/>.
    /// </summary>
    public bool TryProject(Camera? camera, out Vector2 screenPoint, out float screenFontSize)
    {
        screenPoint = default;
        screenFontSize = 0f;
        if (camera == null) return false;
        var projected = camera.WorldToScreenPoint(WorldPosition);
        float depth = projected.Z;
        if (depth < camera.NearClip || depth > camera.FarClip) return false;
        screenPoint = new Vector2(projected.X, projected.Y);
        float distanceScale = _referenceDistance > 0f ? _referenceDistance / depth : 1f;
        float fontSize = _fontSize * distanceScale;
        if (_maxFontSize > 0f && fontSize > _maxFontSize) fontSize = _maxFontSize;
        screenFontSize = fontSize * Canvas.ScaleFactor;
        return screenFontSize >= SMALLEST_SHOWN_SCREEN_SIZE;
    }

    protected internal override void OnEnable() => UiRegistry.Current.Add(this);

    protected internal override void OnDisable() => UiRegistry.Current.Remove(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (WorldLabel)source;
        _text.CopyFrom(other._text);
        _fontSize = other._fontSize;
        Color = other.Color;
        Bold = other.Bold;
        Offset = other.Offset;
        BackgroundColor = other.BackgroundColor;
        _backgroundPadding = other._backgroundPadding;
        _referenceDistance = other._referenceDistance;
        _maxFontSize = other._maxFontSize;
        base.CopyFrom(source, context);
    }
}
