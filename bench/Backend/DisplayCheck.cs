namespace DinoArsenal.Bench.Backend;

/// <summary>The backend's figures need a display; without one they say how to get one instead.</summary>
internal static class DisplayCheck
{
    public static bool Available()
    {
        bool available = !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!available) Console.WriteLine("skipped: needs a display, e.g. xvfb-run -a -s \"-screen 0 1280x1400x24\" dotnet run -c Release --project bench -- NAME");
        return available;
    }
}
