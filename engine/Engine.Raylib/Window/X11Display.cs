using System.Runtime.InteropServices;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib opens its window: raylib's windowing
/// layer crashes the process when the display it is given has no server behind it, instead of failing.
/// </summary>
public static partial class X11Display
{
    private const string LIBRARY = "libX11.so.6";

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
        _ = XCloseDisplay(connection);
        return true;
    }

    [LibraryImport(LIBRARY)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LIBRARY)]
    private static partial int XCloseDisplay(nint display);
}
