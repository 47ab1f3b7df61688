using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Tests;

/// <summary>Collects the log lines that mention a text (usually a test's own folder) while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _filter;
    private readonly List<string> _lines = new();

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.LineWrittenEvent += OnLineWritten;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose() => Log.LineWrittenEvent -= OnLineWritten;

    private void OnLineWritten(string line)
    {
        if (!line.Contains(_filter, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add(line);
    }
}
