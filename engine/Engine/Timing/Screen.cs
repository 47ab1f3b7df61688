namespace DinoArsenal.Engine.Timing;

/// <summary>The drawing area and display settings that the host applies.</summary>
public static class Screen
{
    /// <summary>The sleep time-out that keeps the screen from ever dimming.</summary>
    public const int NEVER_SLEEP = -1;

    /// <summary>Width of the game's view in pixels (the letterboxed area inside the window).</summary>
    public static int Width => Core.World.Current.ScreenWidth;

    /// <summary>Height of the game's view in pixels.</summary>
    public static int Height => Core.World.Current.ScreenHeight;

    /// <summary>Seconds of inactivity before the screen may sleep, or <see cref="NEVER_SLEEP"/>.</summary>
    public static int SleepTimeout
    {
        get => Core.World.Current.SleepTimeout;
        set => Core.World.Current.SleepTimeout = value;
    }
}
