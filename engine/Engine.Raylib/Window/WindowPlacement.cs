using System.Globalization;
using System.Text.Json;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Where the window was and how large, kept in "window.json" in the data folder so that the next start opens it
/// there. A file that cannot be read, a size below the smallest window, or a place off every screen is ignored
/// and the window opens at its default size where the system puts it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FILE_NAME = "window.json";

    /// <summary>How much of the window must lie on a screen for the place to count: enough to grab and move it.</summary>
    public const int VISIBLE_MARGIN = 48;

    /// <summary>The largest width or height taken from the file; anything larger is not a window a person made.</summary>
    public const int LARGEST_SIDE = 16384;

    /// <summary>Reads the placement from <paramref name="dataFolder"/>; null, with the reason, when there is none to use.</summary>
    public static WindowPlacement? Load(string dataFolder, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        string path = Path.Combine(dataFolder, FILE_NAME);
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var placement = new WindowPlacement(Read(root, "x"), Read(root, "y"), Read(root, "width"), Read(root, "height"));
            if (placement.Width is < 1 or > LARGEST_SIDE || placement.Height is < 1 or > LARGEST_SIDE)
            {
                problem = $"{path} holds a window of {placement.Width} x {placement.Height}, which is no size for a window";
                return null;
            }
            return placement;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            problem = $"{path} cannot be read: {exception.Message}";
            return null;
        }
    }

    /// <summary>Writes the placement to <paramref name="dataFolder"/> (through a temporary file, so a crash leaves the old one).</summary>
    public void Save(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        string path = Path.Combine(dataFolder, FILE_NAME);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}\n"));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Whether at least <see cref="VISIBLE_MARGIN"/> pixels each way of the window lie on one of <paramref name="screens"/>.</summary>
    public bool IsOnAnyScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            long overlapWidth = Math.Min((long)X + Width, (long)screen.X + screen.Width) - Math.Max(X, screen.X);
            long overlapHeight = Math.Min((long)Y + Height, (long)screen.Y + screen.Height) - Math.Max(Y, screen.Y);
            if (overlapWidth >= Math.Min(VISIBLE_MARGIN, Width) && overlapHeight >= Math.Min(VISIBLE_MARGIN, Height)) return true;
        }
        return false;
    }

    private static int Read(JsonElement root, string name) => root.GetProperty(name).GetInt32();
}
