namespace DinoArsenal.App.Hosting;

/// <summary>
/// Once a stop was asked for, gives the game a moment to take note of it at the start of a frame and end through
/// the normal unload. A game that is still inside one step by then (a huge track being built, frames that take
/// seconds) would keep the person waiting for as long as that step lasts: it is ended where it stands instead.
/// </summary>
/// <remarks>
/// Ending there loses nothing the save file holds: every write is a whole file put in place at once, and progress
/// reaches it within a moment of changing.
/// </remarks>
internal sealed class StopDeadline : IDisposable
{
    /// <summary>How long the game has to take note of the stop before it is ended where it stands.</summary>
    public const int GRACE_MILLISECONDS = 700;

    private readonly int _graceMilliseconds;
    private readonly Func<bool> _noticed;
    private readonly Action _overdue;
    private readonly ManualResetEventSlim _ended = new();
    private int _started;

    /// <param name="noticed">Whether the game took note of the stop and is on its way out; asked from another thread.</param>
    /// <param name="overdue">Ends the game where it stands; called on another thread when the game did not take note in time.</param>
    /// <param name="graceMilliseconds">How long the game has to take note.</param>
    public StopDeadline(Func<bool> noticed, Action overdue, int graceMilliseconds = GRACE_MILLISECONDS)
    {
        _noticed = noticed ?? throw new ArgumentNullException(nameof(noticed));
        _overdue = overdue ?? throw new ArgumentNullException(nameof(overdue));
        ArgumentOutOfRangeException.ThrowIfNegative(graceMilliseconds);
        _graceMilliseconds = graceMilliseconds;
    }

    /// <summary>Starts the wait; a second call does nothing. Safe from any thread (a signal handler's).</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        new Thread(Watch) { IsBackground = true, Name = "Stop deadline" }.Start();
    }

    /// <summary>The game ended by itself: nothing is to be ended any more.</summary>
    public void Dispose() => _ended.Set();

    /// <summary>The wait itself, on the calling thread: <see cref="Start"/> runs it on a thread of its own.</summary>
    internal void Watch()
    {
        if (_ended.Wait(_graceMilliseconds) || _noticed()) return;
        _overdue();
    }
}
