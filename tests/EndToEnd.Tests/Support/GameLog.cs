namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>The log a running game writes into its data folder, watched to know how far it has come.</summary>
internal static class GameLog
{
    public const string FILE_NAME = "game.log";

    /// <summary>The window host's line after it drew the first frame, that is once the game is built and playing.</summary>
    public const string FIRST_FRAME = "First frame drawn";

    /// <summary>The window host's line after it showed its first picture, the one it draws while the game is built.</summary>
    public const string FIRST_PICTURE = "First picture shown";

    /// <summary>Waits until a line of the data folder's log contains <paramref name="text"/>.</summary>
    public static void WaitFor(string dataFolder, string text, TimeSpan timeout) => WaitFor(Path.Combine(dataFolder, FILE_NAME), "log", text, timeout);

    /// <summary>Waits until the data folder's analytics hold an event <paramref name="name"/>.</summary>
    public static void WaitForAnalytics(string dataFolder, string name, TimeSpan timeout) =>
        WaitFor(Path.Combine(dataFolder, "analytics.jsonl"), "analytics", $"\"{name}\"", timeout);

    private static void WaitFor(string path, string what, string text, TimeSpan timeout)
    {
        DateTime giveUp = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < giveUp)
        {
            if (Contains(path, text)) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The game's {what} never said {text} within {timeout.TotalSeconds} s.");
    }

    private static bool Contains(string path, string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }
}
