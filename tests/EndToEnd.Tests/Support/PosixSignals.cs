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

    /// <summary>
    /// Whether this process ignores the signal, as under nohup: the game started from here inherits that and, as a
    /// program should, keeps ignoring it.
    /// </summary>
    public static bool IsIgnored(int signal)
    {
        const string STATUS = "/proc/self/status";
        if (!File.Exists(STATUS)) return false;
        foreach (string line in File.ReadLines(STATUS))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
