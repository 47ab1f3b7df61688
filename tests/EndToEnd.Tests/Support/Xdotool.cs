using System.Diagnostics;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>Acts on the game's window as a person would, through xdotool on the X display.</summary>
internal static class Xdotool
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(60);

    /// <summary>Waits until the game's window is shown and returns its id.</summary>
    public static string WaitForWindow(string title)
    {
        string found = Run("search", "--sync", "--onlyvisible", "--name", title);
        string? first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return first ?? throw new InvalidOperationException($"No window called \"{title}\" appeared.");
    }

    public static void Resize(string window, int width, int height) => Run("windowsize", "--sync", window, width.ToString(), height.ToString());

    /// <summary>Moves the mouse to a point of the window (in window pixels) and clicks the left button.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, "--sync", x.ToString(), y.ToString());
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    /// <summary>
    /// Moves the mouse to a point of the window and clicks with no pause between press and release, so that both
    /// reach the window between two of its frames.
    /// </summary>
    public static void QuickClick(string window, int x, int y)
    {
        Run("mousemove", "--window", window, "--sync", x.ToString(), y.ToString());
        Thread.Sleep(150);
        Run("click", "1");
    }

    /// <summary>Gives the window the keyboard and presses and releases a key (an X key name such as "F12").</summary>
    public static void Key(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        // Held for a few frames: a press and release within one frame would never be seen as a press.
        Run("keydown", key);
        Thread.Sleep(150);
        Run("keyup", key);
    }

    /// <summary>Gives the window the focus and then takes it away again, to the screen's root, as switching to another window does.</summary>
    public static void FocusAway(string window)
    {
        Run("windowfocus", "--sync", window);
        Thread.Sleep(300);
        string root = RootWindow();
        Run("windowfocus", "--sync", root);
    }

    private static string RootWindow()
    {
        var start = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-root");
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xwininfo did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // "xwininfo: Window id: 0x50d (the root window) (has no name)"
        int at = output.IndexOf("Window id: ", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("xwininfo did not name the root window: " + output);
        return output[(at + "Window id: ".Length)..].Split(' ', 2)[0];
    }

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {_timeout.TotalSeconds} s.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }
}
