using System.Globalization;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Where the window was and how large, kept in "window.json" in the data folder so that the next start opens it
/// there. A file that cannot be read, a size below the smallest window, or a place off every screen is ignored
/// and the window opens at its default size where the system puts it. The file is one JSON object of whole numbers;
/// it is read by hand because it is read before the window opens, where the first use of the JSON library would
/// cost the start more than a dozen milliseconds.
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
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {exception.Message}";
            return null;
        }
        if (!TryParse(text, out WindowPlacement placement, out string? fault))
        {
            problem = $"{path} cannot be read: {fault}";
            return null;
        }
        if (placement.Width is < 1 or > LARGEST_SIDE || placement.Height is < 1 or > LARGEST_SIDE)
        {
            problem = $"{path} holds a window of {placement.Width} x {placement.Height}, which is no size for a window";
            return null;
        }
        return placement;
    }

    /// <summary>
    /// Reads <c>{"x": 1, "y": 2, "width": 3, "height": 4}</c>, the members in any order, other whole-number members
    /// ignored; anything else is a fault, named in <paramref name="fault"/>.
    /// </summary>
    public static bool TryParse(string text, out WindowPlacement placement, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(text);
        placement = default;
        Span<int> values = stackalloc int[4];
        int found = 0;
        int at = 0;
        SkipSpace(text, ref at);
        fault = Expect(text, ref at, '{');
        SkipSpace(text, ref at);
        bool first = true;
        while (fault is null && !(at < text.Length && text[at] == '}'))
        {
            if (!first)
            {
                fault = Expect(text, ref at, ',');
                SkipSpace(text, ref at);
            }
            first = false;
            fault ??= Member(text, ref at, values, ref found);
            SkipSpace(text, ref at);
        }
        fault ??= Expect(text, ref at, '}');
        SkipSpace(text, ref at);
        if (fault is null && at < text.Length) fault = $"there is more after the object, at character {at + 1}";
        for (int i = 0; fault is null && i < MemberNames.Length; i++)
        {
            if ((found & (1 << i)) == 0) fault = $"\"{MemberNames[i]}\" is missing";
        }
        if (fault is not null) return false;
        placement = new WindowPlacement(values[0], values[1], values[2], values[3]);
        return true;
    }

    private static readonly string[] MemberNames = ["x", "y", "width", "height"];

    // One "name": number pair; a member of the four fills its value, given twice it is a fault.
    private static string? Member(string text, ref int at, Span<int> values, ref int found)
    {
        string? fault = Expect(text, ref at, '"');
        if (fault is not null) return fault;
        int nameStart = at;
        while (at < text.Length && text[at] != '"' && text[at] != '\\') at++;
        if (at >= text.Length || text[at] != '"') return $"a member's name is not a plain name, at character {nameStart}";
        ReadOnlySpan<char> name = text.AsSpan(nameStart, at - nameStart);
        at++;
        SkipSpace(text, ref at);
        fault = Expect(text, ref at, ':');
        if (fault is not null) return fault;
        SkipSpace(text, ref at);
        int numberStart = at;
        if (at < text.Length && text[at] == '-') at++;
        while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
        if (!int.TryParse(text.AsSpan(numberStart, at - numberStart), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return $"\"{name}\" is not a whole number, at character {numberStart + 1}";
        for (int i = 0; i < MemberNames.Length; i++)
        {
            if (!name.SequenceEqual(MemberNames[i])) continue;
            if ((found & (1 << i)) != 0) return $"\"{name}\" is given twice";
            found |= 1 << i;
            values[i] = value;
        }
        return null;
    }

    private static string? Expect(string text, ref int at, char wanted)
    {
        if (at < text.Length && text[at] == wanted)
        {
            at++;
            return null;
        }
        return at < text.Length ? $"'{wanted}' was expected at character {at + 1}, not '{text[at]}'" : $"'{wanted}' was expected, but the file ends";
    }

    private static void SkipSpace(string text, ref int at)
    {
        while (at < text.Length && text[at] is ' ' or '\t' or '\r' or '\n') at++;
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
}
