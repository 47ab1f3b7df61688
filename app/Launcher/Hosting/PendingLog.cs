using DinoArsenal.Engine.Logging;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// The window host's log while the run's own log is still being opened on the thread that builds the game: lines
/// written before it is open wait, in order, and go to it the moment it opens; later ones go straight through. So
/// the window can start opening before the game's world exists, and none of its messages are lost.
/// </summary>
internal sealed class PendingLog
{
    private readonly object _gate = new();
    private List<string>? _waiting = new();
    private Logger? _log;

    /// <summary>Writes a line to the run's log, or keeps it until that log is open; safe from any thread.</summary>
    public void Write(string line)
    {
        Logger? log;
        lock (_gate)
        {
            log = _log;
            if (log is null)
            {
                _waiting!.Add(line);
                return;
            }
        }
        log.Write(line);
    }

    /// <summary>Hands over the lines kept so far and everything after them to <paramref name="log"/>.</summary>
    public void Open(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (_gate)
        {
            if (_log is not null) throw new InvalidOperationException("The log is open already.");
            foreach (string line in _waiting!) log.Write(line);
            _waiting = null;
            _log = log;
        }
    }
}
