namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Counts the draw calls raylib's own batch makes of the 2D shapes, text, trails and billboards: the batch sends one
/// call for each run of the same texture, and a flush ends the run. Every drawing site of the backend that goes
/// through the batch notes its texture here; the window reads the count once a frame. Only the window's thread draws.
/// </summary>
internal static class BatchedDraws
{
    private const uint NO_TEXTURE = uint.MaxValue;

    private static uint _texture = NO_TEXTURE;

    /// <summary>Calls since <see cref="StartFrame"/>.</summary>
    public static int Count { get; private set; }

    /// <summary>The next shapes are drawn with <paramref name="texture"/>.</summary>
    public static void Use(uint texture)
    {
        if (texture == _texture) return;
        _texture = texture;
        Count++;
    }

    /// <summary>The batch was flushed: whatever comes next is a new call.</summary>
    public static void Break() => _texture = NO_TEXTURE;

    public static void StartFrame()
    {
        Count = 0;
        Break();
    }
}
