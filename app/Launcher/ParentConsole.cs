using System.Runtime.InteropServices;

namespace DinoArsenal.App;

/// <summary>
/// On Windows the game is a windowed program, so that starting it opens no console window beside its own. Started
/// from a terminal, it writes what it has to say (the usage, the track check, the log with --verbose, a mistake) to
/// that terminal's console instead.
/// </summary>
public static partial class ParentConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;
    private const int STD_OUTPUT_HANDLE = -11;
    private const int STD_ERROR_HANDLE = -12;
    private const string LIBRARY = "kernel32.dll";

    /// <summary>
    /// Writes standard output and standard error to the console of the program that started the game, when it has
    /// one and the two streams go nowhere else; output sent to a file or a pipe keeps going there. Called before
    /// anything is written. Does nothing on other systems, and nothing for a program that has a console of its own.
    /// </summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (IsOpen(STD_OUTPUT_HANDLE) && IsOpen(STD_ERROR_HANDLE)) return;
        // Without a console behind the starting program (started from the desktop) there is none to write to, and
        // the streams stay silent as before.
        _ = AttachConsole(ATTACH_PARENT_PROCESS);
    }

    private static bool IsOpen(int stream)
    {
        nint handle = GetStdHandle(stream);
        return handle != 0 && handle != -1;
    }

    [LibraryImport(LIBRARY, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport(LIBRARY, SetLastError = true)]
    private static partial nint GetStdHandle(int stream);
}
