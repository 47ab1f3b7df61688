namespace DinoArsenal.Engine.Timing;

/// <summary>Process-level settings and requests that the host honours.</summary>
public static class Application
{
    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => Core.World.Current.TargetFrameRate;
        set => Core.World.Current.TargetFrameRate = value;
    }

    /// <summary>True while the window has the focus.</summary>
    public static bool IsFocused => Core.World.Current.IsFocused;

    /// <summary>True once the game asked to quit; the host then closes through the normal unload.</summary>
    public static bool QuitRequested => Core.World.Current.QuitRequested;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => Core.World.Current.QuitRequested = true;
}
