using System.Buffers;
using System.Text.Json;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Analytics;

/// <summary>
/// A world's progress reporter. Each event is kept in memory (<see cref="Recorded"/>) and, once
/// <see cref="Configure"/> named the data folder, appended as one JSON line to <c>analytics.jsonl</c>:
/// <c>{"event":"level_started","value":3,"time":"2025-01-31T12:00:00.123Z"}</c>. Nothing leaves the machine.
/// A file that cannot be written costs one log line and never stops the game.
/// </summary>
public sealed class AnalyticsReporter
{
    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _recorded = new(Analytics.MAX_RECORDED_EVENTS);
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Logger _log;
    private Utf8JsonWriter? _writer;
    private string? _folder;
    private FileStream? _file;
    private bool _writeFailing;

    /// <summary>Makes a reporter that keeps its events in memory until <see cref="Configure"/> names a folder, and tells <paramref name="log"/> of a file it cannot write.</summary>
    public AnalyticsReporter(Logger log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Full path of the events file, or null while the events stay in memory only.</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate) return _folder is null ? null : Path.Combine(_folder, Analytics.FILE_NAME);
        }
    }

    /// <summary>A copy of the most recent events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recorded
    {
        get
        {
            lock (_gate) return _recorded.ToArray();
        }
    }

    /// <summary>Names the data folder that receives <c>analytics.jsonl</c>; null keeps the events in memory only.</summary>
    public void Configure(string? folder)
    {
        lock (_gate)
        {
            CloseFile();
            _folder = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
            _writeFailing = false;
        }
    }

    /// <summary>Forgets the events kept in memory; the file is not touched.</summary>
    public void ClearRecorded()
    {
        lock (_gate) _recorded.Clear();
    }

    public void GameplayStarted() => Report(Analytics.GAMEPLAY_STARTED, null);

    public void LevelStarted(int level) => Report(Analytics.LEVEL_STARTED, level);

    public void LevelCompleted() => Report(Analytics.LEVEL_COMPLETED, null);

    public void TutorialStepStarted(int step) => Report(Analytics.TUTORIAL_STEP_STARTED, step);

    public void TutorialStepCompleted() => Report(Analytics.TUTORIAL_STEP_COMPLETED, null);

    public void MainMenuLoaded() => Report(Analytics.MAIN_MENU_LOADED, null);

    private void Report(string name, int? value)
    {
        var reported = new AnalyticsEvent(name, value, DateTime.UtcNow);
        string? failure = null;
        lock (_gate)
        {
            if (_recorded.Count == Analytics.MAX_RECORDED_EVENTS) _recorded.RemoveRange(0, Analytics.MAX_RECORDED_EVENTS / 2);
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
                if (!_writeFailing) failure = $"Analytics file {Path.Combine(_folder, Analytics.FILE_NAME)} could not be written ({e.Message}); events stay in memory and writing is tried again.";
                _writeFailing = true;
            }
        }
        // Logged outside the lock so that a log handler may report analytics without a deadlock.
        if (failure is not null) _log.Write(failure);
    }

    private void AppendLine(AnalyticsEvent reported)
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
            _file = new FileStream(Path.Combine(_folder!, Analytics.FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        _file.Write(_line.WrittenSpan);
        _file.Flush();
    }

    private void CloseFile()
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
