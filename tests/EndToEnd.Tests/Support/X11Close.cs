using System.Runtime.InteropServices;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message. The
/// virtual display has no window manager, and xdotool can only destroy a window, not ask it.
/// </summary>
internal static unsafe class X11Close
{
    private const int CLIENT_MESSAGE = 33;

    public static void Request(string windowId)
    {
        nuint window = nuint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
        nint display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("The X display cannot be opened.");
        try
        {
            nuint protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            nuint deleteWindow = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit systems.
            byte* message = stackalloc byte[192];
            new Span<byte>(message, 192).Clear();
            *(int*)message = CLIENT_MESSAGE;
            *(nint*)(message + 24) = display;
            *(nuint*)(message + 32) = window;
            *(nuint*)(message + 40) = protocols;
            *(int*)(message + 48) = 32;
            *(nuint*)(message + 56) = deleteWindow;
            if (XSendEvent(display, window, 0, 0, message) == 0) throw new InvalidOperationException("The close request was not sent.");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint eventMask, byte* message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
