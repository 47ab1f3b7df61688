namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>
/// Whether a window can open here. Window tests skip without a display, unless REQUIRE_DISPLAY=1 (set by
/// the CI script, which starts a virtual display): then a missing display fails them.
/// </summary>
internal static class Display
{
    public static bool Available =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    private const string NO_DISPLAY = "No display: window tests need one (run them under xvfb-run, or set DISPLAY).";

    /// <summary>Why the window tests skip here (no display, or no xdotool for those that drive the mouse), or null when they all run.</summary>
    public static string? SkipReason
    {
        get
        {
            if (Required) return null;
            if (!Available) return NO_DISPLAY;
            return ToolOnPath("xdotool") ? null : "xdotool is not installed: the window tests that drive the mouse and keys skip.";
        }
    }

    /// <summary>Skips the calling test when there is no display, or fails it when a display is required.</summary>
    public static void Require()
    {
        if (Available) return;
        if (Required) Assert.Fail("REQUIRE_DISPLAY=1 but there is no display (DISPLAY and WAYLAND_DISPLAY are empty).");
        Skip.If(true, NO_DISPLAY);
    }

    /// <summary>Like <see cref="Require"/>, and also needs a program on the PATH (e.g. xdotool to drive the mouse).</summary>
    public static void RequireTool(string tool)
    {
        Require();
        if (ToolOnPath(tool)) return;
        if (Required) Assert.Fail($"REQUIRE_DISPLAY=1 but {tool} is not installed.");
        Skip.If(true, $"{tool} is not installed: this window test drives the window with it.");
    }

    private static bool ToolOnPath(string tool)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null) return false;
        foreach (string folder in path.Split(System.IO.Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(System.IO.Path.Combine(folder, tool))) return true;
        }
        return false;
    }
}
