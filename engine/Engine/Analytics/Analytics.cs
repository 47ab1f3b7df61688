using System.Buffers;
using System.Text.Json;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Analytics;

/// <summary>
/// The game's progress reporter. Each event is kept in memory (<see cref="Recorded"/>) and, once
/// <see cref="Configure"/> named the data folder, appended as one JSON line to <c>analytics.jsonl</c>:
/// <c>{"event":"level_started","value":3,"time":"2025-01-31T12:00:00.123Z"}</c>. Nothing leaves the machine.
/// A file that cannot be written costs one log line and never stops the game.
/// </summary>
public static class Analytics
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string GAMEPLAY_STARTED = "gameplay_started";
    public const string LEVEL_STARTED = "level_started";
    public const string LEVEL_COMPLETED = "level_completed";
    public const string TUTORIAL_STEP_STARTED = "tutorial_step_started";
    public const string TUTORIAL_STEP_COMPLETED = "tutorial_step_completed";
    public const string MAIN_MENU_LOADED = "main_menu_loaded";
    public const int MAX_RECORDED_EVENTS = 1024;

    private static readonly object _gate = new();
    private static readonly List<AnalyticsEvent> _recorded = new(MAX_RECORDED_EVENTS);
    private static readonly ArrayBufferWriter<byte> _line = new(256);
    private static Utf8JsonWriter? _writer;
    private static string? _folder;
    private static FileStream? _file;
    private static bool _writeFailing;

    /// <summary>Full path of the events file, or null while the events stay in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (_gate) return _folder is null ? null : Path.Combine(_folder, FILE_NAME);
        }
    }

    /// <summary>A copy of the most recent events, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Recorded
    {
        get
        {
            lock (_gate) return _recorded.ToArray();
        }
    }

    /// <summary>Names the data folder that receives <c>analytics.jsonl</c>; null keeps the events in memory only.</summary>
    public static void Configure(string? folder)
    {
        lock (_gate)
        {
            CloseFile();
            _folder = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
            _writeFailing = false;
        }
    }

    /// <summary>Forgets the events kept in memory; the file is not touched.</summary>
    public static void ClearRecorded()
    {
        lock (_gate) _recorded.Clear();
    }

    public static void GameplayStarted() => Report(GAMEPLAY_STARTED, null);

    public static void LevelStarted(int level) => Report(LEVEL_STARTED, level);

    public static void LevelCompleted() => Report(LEVEL_COMPLETED, null);

    public static void TutorialStepStarted(int step) => Report(TUTORIAL_STEP_STARTED, step);

    public static void TutorialStepCompleted() => Report(TUTORIAL_STEP_COMPLETED, null);

    public static void MainMenuLoaded() => Report(MAIN_MENU_LOADED, null);

    private static void Report(string name, int? value)
    {
        var reported = new AnalyticsEvent(name, value, DateTime.UtcNow);
        string? failure = null;
        lock (_gate)
        {
            if (_recorded.Count == MAX_RECORDED_EVENTS) _recorded.RemoveRange(0, MAX_RECORDED_EVENTS / 2);
            _recorded.Add(reported);
            if (_folder is null) return;
            try
            {
                AppendLine(reported);
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                CloseFile();
                if (!_writeFailing) failure = $"Analytics file {Path.Combine(_folder, FILE_NAME)} could not be written ({e.Message}); events stay in memory and writing is tried again.";
                _writeFailing = true;
            }
        }
        // Logged outside the lock so that a log handler may report analytics without a deadlock.
        if (failure is not null) Log.Write(failure);
    }

    private static void AppendLine(AnalyticsEvent reported)
    {
        _line.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_line);
        else _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("event", reported.Name);
        if (reported.Value is int value) _writer.WriteNumber("value", value);
        else _writer.WriteNull("value");
        _writer.WriteString("time", reported.Time);
        _writer.WriteEndObject();
        _writer.Flush();
        "\n"u8.CopyTo(_line.GetSpan(1));
        _line.Advance(1);
        if (_file is null)
        {
            Directory.CreateDirectory(_folder!);
            _file = new FileStream(Path.Combine(_folder!, FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        _file.Write(_line.WrittenSpan);
        _file.Flush();
    }

    private static void CloseFile()
    {
        if (_file is null) return;
        try
        {
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing left to keep from a file that failed.
        }
        _file = null;
    }
}
