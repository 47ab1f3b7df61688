using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The see-through planes of the stat gates: a field of plus signs for a value of 0 or more and of minus signs below
/// 0, so that the sign reads by shape and not only by colour.
/// </summary>
public static class GateSymbols
{
    public const int SIZE = 64;

    private const float PLANE_ALPHA = 0.6f;

    public static Texture PlusTexture { get; } = Draw("GatePlus", plus: true);

    public static Texture MinusTexture { get; } = Draw("GateMinus", plus: false);

    public static Material PlanePositive { get; } = Plane("Palette/GatePlanePositive", Palette.GatePositive.Color, PlusTexture);

    public static Material PlaneNegative { get; } = Plane("Palette/GatePlaneNegative", Palette.GateNegative.Color, MinusTexture);

    private static Material Plane(string name, Color color, Texture texture) =>
        new(name, color.WithAlpha(PLANE_ALPHA)) { IsTransparent = true, Texture = texture };

    /// <summary>A 2 x 2 grid of symbols, white on a mid grey that the material's colour tints, inside a light border.</summary>
    private static Texture Draw(string name, bool plus)
    {
        var texture = new Texture(name, SIZE, SIZE);
        var ground = new Color(0.62f, 0.62f, 0.62f, 1f);
        var border = new Color(0.9f, 0.9f, 0.9f, 1f);
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                bool edge = x < 3 || y < 3 || x >= SIZE - 3 || y >= SIZE - 3;
                texture.SetPixel(x, y, edge ? border : ground);
            }
        }
        const int CELL = SIZE / 2;
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 2; column++) Symbol(texture, column * CELL + CELL / 2, row * CELL + CELL / 2, plus);
        }
        texture.MarkChanged();
        return texture;
    }

    private static void Symbol(Texture texture, int centreX, int centreY, bool plus)
    {
        const int ARM = 10;
        const int HALF_THICKNESS = 3;
        for (int d = -ARM; d <= ARM; d++)
        {
            for (int t = -HALF_THICKNESS; t <= HALF_THICKNESS; t++)
            {
                // The cube's faces across the track map the picture's rows to the gate's width, so the minus bar
                // runs down the picture to lie level on the gate.
                texture.SetPixel(centreX + t, centreY + d, Color.White);
                if (plus) texture.SetPixel(centreX + d, centreY + t, Color.White);
            }
        }
    }
}
