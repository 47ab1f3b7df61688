using System.Runtime.InteropServices;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>Sends a process the signals a service manager or a closing terminal sends.</summary>
internal static partial class PosixSignals
{
    public const int SIGHUP = 1;
    public const int SIGTERM = 15;

    public static void Send(int processId, int signal)
    {
        if (Kill(processId, signal) != 0) throw new InvalidOperationException($"Signal {signal} could not be sent to process {processId} (errno {Marshal.GetLastPInvokeError()}).");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
