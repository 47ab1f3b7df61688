namespace DinoArsenal.Engine.Logging;

/// <summary>
/// The game's log: the ambient world's <see cref="Logger"/>. Every line goes to memory (for tests and tools), to
/// <c>game.log</c> in the data folder once <see cref="Configure"/> named one, and to standard error when asked.
/// Writing a line never throws.
/// </summary>
public static class Log
{
    public const string FILE_NAME = "game.log";
    public const string PREVIOUS_FILE_NAME = "game.log.1";
    public const long MAX_FILE_BYTES = 1024 * 1024;
    public const int MAX_RECENT_LINES = 512;

    /// <summary>Raised after every line with the message (without its timestamp), on the writing thread.</summary>
    public static event Action<string>? LineWrittenEvent
    {
        add => Core.World.Current.Log.LineWrittenEvent += value;
        remove => Core.World.Current.Log.LineWrittenEvent -= value;
    }

    /// <summary>
    /// Raised after every <see cref="Alert"/> with its message, on the writing thread: the window shows it to the
    /// player for a few seconds.
    /// </summary>
    public static event Action<string>? AlertEvent
    {
        add => Core.World.Current.Log.AlertEvent += value;
        remove => Core.World.Current.Log.AlertEvent -= value;
    }

    /// <summary>The latest message given to <see cref="Alert"/> in the ambient world, or null; a window opened later still shows it.</summary>
    public static string? LatestAlert => Core.World.Current.Log.LatestAlert;

    /// <summary>What standard error shows before an alert's message, so the line says who speaks.</summary>
    public static string AlertPrefix
    {
        get => Core.World.Current.Log.AlertPrefix;
        set => Core.World.Current.Log.AlertPrefix = value;
    }

    /// <summary>The folder of the log file, or null when the log goes to memory (and standard error) only.</summary>
    public static string? Folder => Core.World.Current.Log.Folder;

    /// <summary>Full path of the current log file, or null without a folder.</summary>
    public static string? FilePath => Core.World.Current.Log.FilePath;

    /// <summary>A copy of the most recent messages (without timestamps), oldest first.</summary>
    public static IReadOnlyList<string> Lines => Core.World.Current.Log.Lines;

    /// <summary>Points the log at a data folder (null: no file) and switches the copy to standard error on or off.</summary>
    public static void Configure(string? folder, bool toStandardError) => Core.World.Current.Log.Configure(folder, toStandardError);

    /// <summary>Writes one line. Line breaks inside the message become spaces so one call stays one line.</summary>
    public static void Write(string message) => Core.World.Current.Log.Write(message);

    /// <summary>Writes one line of detail, kept only while the log is verbose (the command line's --verbose).</summary>
    public static void WriteDetail(string message) => Core.World.Current.Log.WriteDetail(message);

    /// <summary>
    /// Writes one line the player has to hear of, such as progress that cannot be saved: to the log as
    /// <see cref="Write"/> does, and to standard error even when the log is not copied there, then raises
    /// <see cref="AlertEvent"/>. The caller says it once, not every frame.
    /// </summary>
    public static void Alert(string message) => Core.World.Current.Log.Alert(message);

    /// <summary>Forgets the recent lines kept in memory; the file is not touched.</summary>
    public static void ClearLines() => Core.World.Current.Log.ClearLines();
}
