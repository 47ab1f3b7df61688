using System.Globalization;
using System.Text;

namespace DinoArsenal.Engine.Logging;

/// <summary>
/// A world's log. Every line goes to memory (for tests and tools), to <c>game.log</c> in the data folder once
/// <see cref="Configure"/> named one, and to standard error when asked. Writing a line never throws: a log that
/// cannot be written is skipped and tried again with the next line. Safe to write from any thread.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly List<string> _recentLines = new(Log.MAX_RECENT_LINES);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private string? _folder;
    private bool _toStandardError;
    private FileStream? _file;
    private long _fileLength;

    /// <summary>Raised after every line with the message (without its timestamp), on the writing thread.</summary>
    public event Action<string>? LineWrittenEvent;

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
        }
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
                string line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + text;
                if (_folder is not null) WriteToFile(line);
                if (_toStandardError) WriteToStandardError(line);
            }
            lineWritten = LineWrittenEvent;
        }
        lineWritten?.Invoke(text);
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

    private void WriteToFile(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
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

    private static void WriteToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed standard error (for example a broken pipe) only loses the copy; the file keeps the line.
        }
    }
}
