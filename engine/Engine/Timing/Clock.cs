namespace DinoArsenal.Engine.Timing;

/// <summary>The time of one world, advanced once per frame by <see cref="Core.World.Step(float, double)"/>.</summary>
public sealed class Clock
{
    private const float SMOOTHING = 0.2f;

    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>A running average of <see cref="DeltaTime"/>, steadier against single slow frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Seconds of real time since the world started (the host's wall clock; the headless host's fixed steps).</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Seconds of real time that passed in frames that were not paused: what real-time waits count.</summary>
    public double PlayingRealTime { get; private set; }

    /// <summary>
    /// While set, the game's time stands still: frames still run and count, and real time goes on, but the frame
    /// time is 0 and neither the game time nor <see cref="PlayingRealTime"/> advances (see <see cref="Core.World.Paused"/>).
    /// </summary>
    public bool Paused { get; internal set; }

    internal void Advance(float deltaTime, double realDeltaTime)
    {
        RealTimeSinceStartup += realDeltaTime;
        if (Paused)
        {
            // The smoothed frame time keeps its value, so that the first frame after the pause is like the last before it.
            DeltaTime = 0f;
            FrameCount++;
            return;
        }
        PlayingRealTime += realDeltaTime;
        DeltaTime = deltaTime;
        SmoothDeltaTime = FrameCount == 0 ? deltaTime : SmoothDeltaTime + (deltaTime - SmoothDeltaTime) * SMOOTHING;
        FrameCount++;
        TimeSinceStart += deltaTime;
    }
}
