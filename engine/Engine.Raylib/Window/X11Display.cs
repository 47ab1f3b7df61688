using System.Runtime.InteropServices;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib opens its window: raylib's windowing
/// layer crashes the process when the display it is given has no server behind it, instead of failing.
/// </summary>
/// <remarks>
/// The connection that asked stays open until the process ends. An X server with no other client (a virtual
/// display started for one program) resets itself when its last client leaves, and for that moment refuses
/// new connections: closing the probe just before the window connects would make the window fail.
/// </remarks>
public static partial class X11Display
{
    private const string LIBRARY = "libX11.so.6";

    private static nint _probe;

    /// <summary>
    /// True when a window can be tried here: not Linux, a Wayland session without DISPLAY, or an X server that
    /// accepts a connection on DISPLAY. Otherwise <paramref name="problem"/> says why in a few words.
    /// </summary>
    public static bool TryConnect(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            problem = "no display";
            return false;
        }
        if (_probe != 0) return true;
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X11 library {LIBRARY} is not installed";
            return false;
        }
        if (connection == 0)
        {
            problem = $"no X server answers on DISPLAY={display}";
            return false;
        }
        _probe = connection;
        return true;
    }

    [LibraryImport(LIBRARY)]
    private static partial nint XOpenDisplay(nint name);
}
