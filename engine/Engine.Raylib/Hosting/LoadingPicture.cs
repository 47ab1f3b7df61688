using System.Numerics;
using DinoArsenal.Engine.Raylib.Rendering;
using DinoArsenal.Engine.Raylib.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// The window's picture while the game is still being built: the game's background between the bars, with a bar
/// near the bottom that fills as the building goes on. It needs nothing of the game, so it is the first picture the
/// window shows, as soon as the window is open.
/// </summary>
internal static class LoadingPicture
{
    // The bar's size and place on the 1080 x 1920 canvas: wide enough to read at a glance, clear of the board.
    private const float BAR_WIDTH = 640f;
    private const float BAR_HEIGHT = 28f;
    private const float BAR_CENTRE_Y = 1560f;
    private static readonly Raylib_cs.Color Bars = new(0, 0, 0, 255);
    private static readonly Raylib_cs.Color Track = new(255, 255, 255, 90);
    private static readonly Raylib_cs.Color Fill = new(255, 255, 255, 235);

    /// <summary>
    /// Shows the background between the bars alone, as the window's very first picture. It is made by clearing the
    /// window, which the graphics driver does at once, while drawing the bar first makes the driver prepare its
    /// drawing (with a software driver, compile its shaders); the bar follows in the next picture.
    /// </summary>
    public static void ShowBackground(Letterbox letterbox, Engine.Rendering.Color background)
    {
        BeginDrawing();
        ClearBackground(Bars);
        // The clear keeps to the letterbox: the scissor takes the framebuffer's pixels, counted from its bottom.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Round(letterbox.Offset.X), GetRenderHeight() - (int)MathF.Round(letterbox.Offset.Y) - letterbox.PixelHeight, letterbox.PixelWidth, letterbox.PixelHeight);
        ClearBackground(SceneRenderer.ToRaylib(background));
        Rlgl.DisableScissorTest();
        EndDrawing();
    }

    /// <summary>Draws the picture with the bar filled to <paramref name="progress"/> (0 to 1) and shows it.</summary>
    public static void Show(Letterbox letterbox, Engine.Rendering.Color background, float progress)
    {
        BeginDrawing();
        ClearBackground(Bars);
        DrawRectangleV(letterbox.Offset, letterbox.Size, SceneRenderer.ToRaylib(background));
        float scale = letterbox.Scale;
        var track = new Rectangle(
            letterbox.Offset.X + (letterbox.Size.X - BAR_WIDTH * scale) * 0.5f,
            letterbox.Offset.Y + (BAR_CENTRE_Y - BAR_HEIGHT * 0.5f) * scale,
            BAR_WIDTH * scale,
            MathF.Max(2f, BAR_HEIGHT * scale));
        DrawRectangleRounded(track, 1f, 8, Track);
        float filled = track.Width * Math.Clamp(progress, 0f, 1f);
        if (filled >= track.Height) DrawRectangleRounded(new Rectangle(track.X, track.Y, filled, track.Height), 1f, 8, Fill);
        EndDrawing();
    }
}
