using System.Numerics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The interface's drawn symbols that are not models: the hints' pointing hand and the settings gear. Each is a
/// signed-distance shape filled and outlined with sixteen samples a pixel, made once and kept.
/// </summary>
public static class InterfacePictures
{
    public const int FINGER_WIDTH = 160;
    public const int FINGER_HEIGHT = 200;
    public const int GEAR_SIZE = 128;

    /// <summary>Where the fingertip is in the hand picture, as a fraction of its width and height from the top left.</summary>
    public static readonly Vector2 FingerTip = new(0.4f, 0.04f);

    private const int SAMPLES = 4;
    private static readonly Color Glove = Color.FromHex("#FFFFFF");
    private static readonly Color GloveLine = Color.FromHex("#1E2A3A");
    private static readonly Color GearColor = Color.FromHex("#FFFFFF");

    // Made by whichever thread asks first; one that asks meanwhile waits for that picture.
    private static readonly Lazy<Sprite> _finger = new(() => new Sprite(Draw("Finger", FINGER_WIDTH, FINGER_HEIGHT, HandDistance, Glove, GloveLine, 7f)));
    private static readonly Lazy<Sprite> _gear = new(() => new Sprite(Draw("Gear", GEAR_SIZE, GEAR_SIZE, GearDistance, GearColor, GearColor, 0f)));

    /// <summary>A white-gloved hand pointing up with its index finger, outlined dark so it reads over any colour.</summary>
    public static Sprite Finger => _finger.Value;

    /// <summary>An eight-toothed gear with a hole, white.</summary>
    public static Sprite Gear => _gear.Value;

    /// <summary>
    /// Starts drawing both pictures on the thread pool, so that they are ready by the time the interface is built:
    /// drawn in the building thread they held up the start by a tenth of a second.
    /// </summary>
    public static void PrepareInBackground()
    {
        _ = Task.Run(static () => _finger.Value);
        _ = Task.Run(static () => _gear.Value);
    }

    // Distance in pixels from the hand's edge, negative inside: the index finger, the fist below it with its knuckles.
    private static float HandDistance(Vector2 p)
    {
        float index = Capsule(p, new Vector2(64f, 26f), new Vector2(64f, 120f), 20f);
        float fist = RoundedBox(p, new Vector2(92f, 150f), new Vector2(46f, 38f), 22f);
        float knuckles = MathF.Min(Circle(p, new Vector2(98f, 112f), 18f), Circle(p, new Vector2(126f, 118f), 16f));
        float thumb = Capsule(p, new Vector2(50f, 150f), new Vector2(34f, 126f), 14f);
        return MathF.Min(MathF.Min(index, fist), MathF.Min(knuckles, thumb));
    }

    private static float GearDistance(Vector2 p)
    {
        var centre = new Vector2(GEAR_SIZE * 0.5f);
        var offset = p - centre;
        float radius = offset.Length();
        float angle = MathF.Atan2(offset.Y, offset.X);
        // Teeth: the rim swells where a cosine of eight lobes is high, with squared-off flanks.
        float tooth = Math.Clamp((MathF.Cos(angle * 8f) - 0.2f) * 4f, 0f, 1f);
        float outer = 44f + 14f * tooth;
        return MathF.Max(radius - outer, 20f - radius);
    }

    private static Texture Draw(string name, int width, int height, Func<Vector2, float> distance, Color fill, Color line, float lineWidth)
    {
        var texture = new Texture(name, width, height);
        float step = 1f / SAMPLES;
        // Sixteen samples a pixel add up; the rows are independent, so they are shared among the cores.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                int inside = 0;
                int onLine = 0;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        float d = distance(new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step));
                        if (d > 0f) continue;
                        inside++;
                        if (d > -lineWidth) onLine++;
                    }
                }
                if (inside == 0) continue;
                float coverage = inside / (float)(SAMPLES * SAMPLES);
                float lineShare = onLine / (float)inside;
                var color = new Color(
                    fill.R + (line.R - fill.R) * lineShare,
                    fill.G + (line.G - fill.G) * lineShare,
                    fill.B + (line.B - fill.B) * lineShare,
                    coverage);
                texture.SetPixel(x, y, color);
            }
        });
        texture.MarkChanged();
        return texture;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along) - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
