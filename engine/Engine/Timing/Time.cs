namespace DinoArsenal.Engine.Timing;

/// <summary>The ambient world's clock.</summary>
public static class Time
{
    /// <summary>Seconds the current frame covers.</summary>
    public static float DeltaTime => Core.World.Current.Clock.DeltaTime;

    /// <summary>A running average of the frame time.</summary>
    public static float SmoothDeltaTime => Core.World.Current.Clock.SmoothDeltaTime;

    /// <summary>Frames stepped so far.</summary>
    public static int FrameCount => Core.World.Current.Clock.FrameCount;

    /// <summary>Seconds of game time since start.</summary>
    public static float TimeSinceStart => (float)Core.World.Current.Clock.TimeSinceStart;

    /// <summary>Whether the game's time stands still (<see cref="Core.World.Paused"/>).</summary>
    public static bool IsPaused => Core.World.Current.Clock.Paused;

    /// <summary>Seconds of real time since start.</summary>
    public static double RealTimeSinceStartup => Core.World.Current.Clock.RealTimeSinceStartup;
}
