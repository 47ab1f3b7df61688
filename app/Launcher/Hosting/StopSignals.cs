using System.Runtime.InteropServices;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// Turns the signals that ask a program to end (Ctrl+C, SIGTERM from a service manager or <c>kill</c>, SIGHUP
/// when the terminal goes away) into a request to stop after the current frame, so the game ends through the
/// normal unload and saves what the player had. A second signal while the first is being honoured is left to
/// its default and ends the process at once, for a game that no longer answers.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action _requestStop;
    private int _received;

    public StopSignals(Action requestStop)
    {
        _requestStop = requestStop ?? throw new ArgumentNullException(nameof(requestStop));
        var signals = new List<PosixSignalRegistration> { PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal) };
        if (!OperatingSystem.IsWindows())
        {
            signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
            signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));
        }
        _registrations = signals.ToArray();
    }

    /// <summary>True once a signal asked the game to stop.</summary>
    public bool StopRequested => Volatile.Read(ref _received) > 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _requestStop();
    }
}
