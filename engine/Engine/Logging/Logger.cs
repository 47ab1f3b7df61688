using System.Globalization;
using System.Text;

namespace DinoArsenal.Engine.Logging;

/// <summary>
/// A world's log. Every line goes to memory (for tests and tools), to <c>game.log</c> in the data folder once
/// <see cref="Configure"/> named one, and to standard error when asked. Writing a line never throws: a log that
/// cannot be written is skipped and tried again with the next line. Safe to write from any thread. A line is
/// stamped and encoded in buffers the logger keeps, so a message the caller already holds (the guns log every
/// shot) costs no allocation.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly List<string> _recentLines = new(Log.MAX_RECENT_LINES);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private string? _folder;
    private bool _toStandardError;
    private bool _verbose;
    private FileStream? _file;
    private long _fileLength;
    private string? _latestAlert;
    private char[] _lineChars = new char[256];
    private byte[] _lineBytes = new byte[1024];

    /// <summary>Raised after every line with the message (without its timestamp), on the writing thread.</summary>
    public event Action<string>? LineWrittenEvent;

    /// <summary>
    /// Raised after every <see cref="Alert"/> with its message, on the writing thread: the window shows it to the
    /// player for a few seconds.
    /// </summary>
    public event Action<string>? AlertEvent;

    /// <summary>The latest message given to <see cref="Alert"/> in this world, or null; a window opened later still shows it.</summary>
    public string? LatestAlert
    {
        get
        {
            lock (_gate) return _latestAlert;
        }
    }

    /// <summary>What standard error shows before an alert's message, so the line says who speaks.</summary>
    public string AlertPrefix { get; set; } = "dino-arsenal: ";

    /// <summary>The folder of the log file, or null when the log goes to memory (and standard error) only.</summary>
    public string? Folder
    {
        get
        {
            lock (_gate) return _folder;
        }
    }

    /// <summary>Full path of the current log file, or null without a folder.</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate) return _folder is null ? null : Path.Combine(_folder, Log.FILE_NAME);
        }
    }

    /// <summary>A copy of the most recent messages (without timestamps), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate) return _recentLines.ToArray();
        }
    }

    /// <summary>
    /// Points the log at a data folder (null: no file) and switches the copy to standard error on or off.
    /// The folder is created when missing; a folder that cannot be used only means the file is skipped.
    /// </summary>
    public void Configure(string? folder, bool toStandardError)
    {
        lock (_gate)
        {
            CloseFile();
            _folder = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
            _toStandardError = toStandardError;
            _verbose = toStandardError;
        }
    }

    /// <summary>
    /// Whether <see cref="WriteDetail"/> lines are kept: on with the copy to standard error (the command line's
    /// --verbose), off otherwise, so that detail written many times a second does not crowd out the lines that matter.
    /// </summary>
    public bool Verbose
    {
        get
        {
            lock (_gate) return _verbose;
        }
        set
        {
            lock (_gate) _verbose = value;
        }
    }

    /// <summary>Writes one line of detail (one per shot, say) as <see cref="Write"/> does, but only while <see cref="Verbose"/> is on.</summary>
    public void WriteDetail(string message)
    {
        if (!Verbose) return;
        Write(message);
    }

    /// <summary>Writes one line. Line breaks inside the message become spaces so one call stays one line.</summary>
    public void Write(string message)
    {
        string text = OneLine(message ?? string.Empty);
        Action<string>? lineWritten;
        lock (_gate)
        {
            if (_recentLines.Count == Log.MAX_RECENT_LINES) _recentLines.RemoveRange(0, Log.MAX_RECENT_LINES / 2);
            _recentLines.Add(text);
            if (_folder is not null || _toStandardError)
            {
                ReadOnlySpan<char> line = StampedLine(DateTime.UtcNow, text);
                if (_folder is not null) WriteToFile(line);
                if (_toStandardError) WriteToStandardError(line);
            }
            lineWritten = LineWrittenEvent;
        }
        lineWritten?.Invoke(text);
    }

    /// <summary>
    /// Writes one line the player has to hear of, such as progress that cannot be saved: to the log as
    /// <see cref="Write"/> does, and to standard error even when the log is not copied there, then raises
    /// <see cref="AlertEvent"/>. The caller says it once, not every frame.
    /// </summary>
    public void Alert(string message)
    {
        string text = OneLine(message ?? string.Empty);
        bool copiedAlready;
        lock (_gate)
        {
            _latestAlert = text;
            copiedAlready = _toStandardError;
        }
        Write(text);
        if (!copiedAlready) WriteToStandardError(AlertPrefix + text);
        AlertEvent?.Invoke(text);
    }

    /// <summary>Forgets the recent lines kept in memory; the file is not touched.</summary>
    public void ClearLines()
    {
        lock (_gate) _recentLines.Clear();
    }

    private static string OneLine(string message)
    {
        if (message.AsSpan().IndexOfAny('\r', '\n') < 0) return message;
        return message.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
    }

    // "yyyy-MM-ddTHH:mm:ss.fffZ ", the message and a line break, in the kept character buffer.
    private ReadOnlySpan<char> StampedLine(DateTime time, string text)
    {
        const int STAMP_LENGTH = 25;
        int length = STAMP_LENGTH + text.Length + 1;
        if (_lineChars.Length < length) _lineChars = new char[Math.Max(length, _lineChars.Length * 2)];
        Span<char> line = _lineChars.AsSpan(0, length);
        time.TryFormat(line, out _, "yyyy-MM-dd'T'HH:mm:ss.fff'Z '", CultureInfo.InvariantCulture);
        text.AsSpan().CopyTo(line[STAMP_LENGTH..]);
        line[^1] = '\n';
        return line;
    }

    private void WriteToFile(ReadOnlySpan<char> line)
    {
        int most = Utf8.GetMaxByteCount(line.Length);
        if (_lineBytes.Length < most) _lineBytes = new byte[Math.Max(most, _lineBytes.Length * 2)];
        ReadOnlySpan<byte> bytes = _lineBytes.AsSpan(0, Utf8.GetBytes(line, _lineBytes));
        try
        {
            if (_file is null) OpenFile();
            if (_fileLength > 0 && _fileLength + bytes.Length > Log.MAX_FILE_BYTES) Rotate();
            _file!.Write(bytes);
            _file.Flush();
            _fileLength += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A log that cannot be written must not take the game down; the next line tries again.
            CloseFile();
        }
    }

    private void OpenFile()
    {
        Directory.CreateDirectory(_folder!);
        _file = new FileStream(Path.Combine(_folder!, Log.FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileLength = _file.Length;
    }

    private void Rotate()
    {
        CloseFile();
        File.Move(Path.Combine(_folder!, Log.FILE_NAME), Path.Combine(_folder!, Log.PREVIOUS_FILE_NAME), overwrite: true);
        OpenFile();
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
            // Closing a broken log file has nothing left to lose.
        }
        _file = null;
        _fileLength = 0;
    }

    private static void WriteToStandardError(ReadOnlySpan<char> line)
    {
        try
        {
            Console.Error.Write(line);
        }
        catch (IOException)
        {
            // A closed standard error (for example a broken pipe) only loses the copy; the file keeps the line.
        }
    }
}
