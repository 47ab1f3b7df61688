using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Raylib.Window;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = DinoArsenal.Engine.Rendering.Color;
using EngineImage = DinoArsenal.Engine.Ui.Image;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Draws the interface over the 3D view: first the labels of 3D objects at their projected points, then every
/// canvas from the bottom one up, each widget in the canvas's drawing order. Screen points of the engine are
/// pixels of the letterboxed picture, so everything is shifted by the picture's place in the window and clipped
/// to it.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private const int CORNER_SEGMENTS = 8;

    /// <summary>The step in em size, in pixels, between the atlases the labels of 3D objects are drawn from.</summary>
    private const float LABEL_ATLAS_STEP = 4f;

    private readonly TextRenderer _text = new();
    private readonly TextureCache _textures = new();
    private readonly HashSet<Type> _unknownGraphics = new();
    private readonly Action<string> _log;
    private readonly List<PlacedLabel> _pendingLabels = new();
    private int _layerCount;

    /// <summary>Makes the renderer; <paramref name="log"/> hears once about each kind of widget it cannot draw.</summary>
    public CanvasRenderer(Action<string> log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void Draw(UiRegistry registry, Letterbox letterbox)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Vector2 size = letterbox.Size;
        BeginScissorMode((int)letterbox.Offset.X, (int)letterbox.Offset.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        BatchedDraws.Break();
        Vector2 offset = letterbox.Offset;
        IReadOnlyList<WorldLabel> labels = registry.WorldLabels;
        for (int i = 0; i < labels.Count; i++) AddWorldLabel(labels[i], offset);
        DrawPendingLabels();
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                switch (graphics[i])
                {
                    case EngineImage image:
                        DrawImage(image, offset);
                        break;
                    case Label label:
                        DrawLabel(label, offset);
                        break;
                    default:
                        if (_unknownGraphics.Add(graphics[i].GetType())) _log($"The window cannot draw widgets of type {graphics[i].GetType().Name}.");
                        break;
                }
            }
        }
        EndScissorMode();
        BatchedDraws.Break();
    }

    /// <summary>
    /// Rasterizes, without touching the graphics context, every glyph that <see cref="Draw"/> of the same interface
    /// in the same picture would draw, so that the draw only uploads them. It may run on another thread before the
    /// first draw, never while one runs, and with the interface's world ambient on the calling thread. Text sizes
    /// follow the game's view, so the view must already have the size of <paramref name="letterbox"/>'s picture.
    /// </summary>
    public void PrepareText(UiRegistry registry, Letterbox letterbox)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Debug.Assert(Screen.Width == letterbox.PixelWidth && Screen.Height == letterbox.PixelHeight, "The game's view does not have the size of the picture the text is prepared for.");
        IReadOnlyList<WorldLabel> labels = registry.WorldLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            WorldLabel label = labels[i];
            if (TryPlaceText(label, out _, out float fontSize, out FontWeight weight)) _text.Prepare(label.TextSpan, LabelAtlasSize(fontSize), SceneRenderer.ToRaylib(label.Color), weight);
        }
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is not Label label || !TryStyleText(label, out float fontSize, out FontWeight weight, out Raylib_cs.Color tint)) continue;
                IReadOnlyList<TextLine> lines = label.Lines;
                for (int l = 0; l < lines.Count; l++) _text.Prepare(lines[l].Text.Span, fontSize, tint, weight);
            }
        }
        _text.RasterizePrepared();
    }

    public void Dispose()
    {
        _text.Dispose();
        _textures.Dispose();
    }

    // Labels of 3D objects are drawn as if one by one in their order, but in layers: a label lies one layer above the
    // highest earlier label it overlaps, so labels of one layer never overlap and each layer draws its plates in one
    // call, then its text atlas by atlas. Wherever two labels overlap, the later one still covers the earlier one.
    private void AddWorldLabel(WorldLabel label, Vector2 offset)
    {
        if (!TryPlaceText(label, out Vector2 screenPoint, out float fontSize, out FontWeight weight)) return;
        Vector2 textSize = TextMetrics.Measure(label.TextSpan, fontSize, weight);
        Vector2 topLeft = offset + screenPoint - textSize * 0.5f;
        float padding = label.BackgroundColor is null ? 0f : label.BackgroundPadding * Canvas.ScaleFactor;
        var bounds = new Rectangle(topLeft.X - padding, topLeft.Y - padding, textSize.X + 2f * padding, textSize.Y + 2f * padding);
        // Glyphs reach a little beyond the measured box.
        float spill = 2f + fontSize * 0.1f;
        var reach = new Rectangle(bounds.X - spill, bounds.Y - spill, bounds.Width + 2f * spill, bounds.Height + 2f * spill);
        int layer = 0;
        for (int i = 0; i < _pendingLabels.Count; i++)
        {
            if (_pendingLabels[i].Layer >= layer && CheckCollisionRecs(reach, _pendingLabels[i].Reach)) layer = _pendingLabels[i].Layer + 1;
        }
        _layerCount = Math.Max(_layerCount, layer + 1);
        object atlas = _text.AtlasToDrawWith(label.TextSpan, LabelAtlasSize(fontSize), weight);
        _pendingLabels.Add(new PlacedLabel(label, topLeft + new Vector2(textSize.X * 0.5f, 0f), fontSize, weight, bounds, reach, atlas, layer));
    }

    private void DrawPendingLabels()
    {
        for (int layer = 0; layer < _layerCount; layer++)
        {
            for (int i = 0; i < _pendingLabels.Count; i++)
            {
                PlacedLabel placed = _pendingLabels[i];
                if (placed.Layer != layer || placed.Label.BackgroundColor is not { } plate) continue;
                BatchedDraws.Use(Rlgl.GetTextureIdDefault());
                DrawRectangleRounded(placed.Bounds, 0.35f, CORNER_SEGMENTS, SceneRenderer.ToRaylib(plate));
            }
            for (int first = 0; first < _pendingLabels.Count; first++)
            {
                object? atlas = _pendingLabels[first].Atlas;
                if (atlas is null || _pendingLabels[first].Layer != layer) continue;
                for (int i = first; i < _pendingLabels.Count; i++)
                {
                    PlacedLabel placed = _pendingLabels[i];
                    if (placed.Layer != layer || !ReferenceEquals(placed.Atlas, atlas)) continue;
                    _text.DrawFromAtlasOf(placed.Label.TextSpan, placed.TextOrigin, placed.FontSize, SceneRenderer.ToRaylib(placed.Label.Color), placed.Weight, 0.5f, LabelAtlasSize(placed.FontSize));
                    _pendingLabels[i] = placed with { Atlas = null };
                }
            }
        }
        _pendingLabels.Clear();
        _layerCount = 0;
    }

    // Labels of 3D objects grow and shrink with their distance: their text is drawn from atlases a few sizes apart,
    // scaled down by less than a sixth, so that labels at nearly the same distance share an atlas and a draw call.
    private static float LabelAtlasSize(float fontSize) => MathF.Ceiling(fontSize / LABEL_ATLAS_STEP) * LABEL_ATLAS_STEP;

    private void DrawImage(EngineImage image, Vector2 offset)
    {
        EngineColor colour = image.DrawColor;
        if (colour.A <= 0f) return;
        UiRectangle screen = image.FilledScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var destination = new Rectangle(screen.X + offset.X, screen.Y + offset.Y, screen.Width, screen.Height);
        Raylib_cs.Color tint = SceneRenderer.ToRaylib(colour);
        if (image.Sprite is { } sprite)
        {
            UiRectangle uv = image.FilledUvRect;
            var source = new Rectangle(sprite.X + uv.X * sprite.Width, sprite.Y + uv.Y * sprite.Height, uv.Width * sprite.Width, uv.Height * sprite.Height);
            Texture2D texture = _textures.Get(sprite.Texture);
            BatchedDraws.Use(texture.Id);
            DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
            return;
        }
        BatchedDraws.Use(Rlgl.GetTextureIdDefault());
        float radius = image.ScreenCornerRadius;
        if (radius <= 0f)
        {
            DrawRectangleRec(destination, tint);
            return;
        }
        // raylib's roundness is the corner radius as a fraction of half the shorter side.
        float roundness = Math.Clamp(radius / (MathF.Min(destination.Width, destination.Height) * 0.5f), 0f, 1f);
        DrawRectangleRounded(destination, roundness, CORNER_SEGMENTS, tint);
    }

    private void DrawLabel(Label label, Vector2 offset)
    {
        if (!TryStyleText(label, out float fontSize, out FontWeight weight, out Raylib_cs.Color tint)) return;
        IReadOnlyList<TextLine> lines = label.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            _text.Draw(line.Text.Span, offset + label.LineScreenPosition(line), fontSize, tint, weight);
        }
    }

    // Where and how large a 3D object's label shows its text; false when it shows none. Drawing and preparing
    // both ask here, so they cannot disagree on what is drawn.
    private static bool TryPlaceText(WorldLabel label, out Vector2 screenPoint, out float fontSize, out FontWeight weight)
    {
        weight = label.Bold ? FontWeight.Bold : FontWeight.Regular;
        if (label.TextSpan.IsEmpty)
        {
            screenPoint = default;
            fontSize = 0f;
            return false;
        }
        return label.TryProject(out screenPoint, out fontSize) && fontSize > 0f;
    }

    // How large and in which colour a canvas label draws its lines; false when it draws none. Drawing and
    // preparing both ask here.
    private static bool TryStyleText(Label label, out float fontSize, out FontWeight weight, out Raylib_cs.Color tint)
    {
        weight = label.Bold ? FontWeight.Bold : FontWeight.Regular;
        EngineColor colour = label.DrawColor;
        fontSize = colour.A > 0f && !label.TextSpan.IsEmpty ? label.ScreenFontSize : 0f;
        tint = SceneRenderer.ToRaylib(colour);
        return fontSize > 0f;
    }

    /// <summary>A 3D object's label placed on the screen this frame, waiting to be drawn; <see cref="Atlas"/> is null once its text is.</summary>
    private readonly record struct PlacedLabel(WorldLabel Label, Vector2 TextOrigin, float FontSize, FontWeight Weight, Rectangle Bounds, Rectangle Reach, object? Atlas, int Layer);
}
