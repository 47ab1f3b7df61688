/*
 * Asks Xlib for the width and height of the default screen in pixels, over a connection that is
 * opened and closed within the one call, so nothing is kept between calls.
 */
using System.Runtime.InteropServices;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>The size of the X display's default screen, as full screen fills it.</summary>
internal static partial class X11Screen
{
    public static (int Width, int Height) Size()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable, so the
        // size matches the game's screen only if the game runs on that same display.
        nint display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("The X display cannot be opened.");
        try
        {
            int screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
