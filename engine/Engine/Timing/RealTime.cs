using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Timing;

/// <summary>Real-time waits resumed on the main thread and dropped with their owner.</summary>
public static class RealTime
{
    /// <summary>A wait of <paramref name="milliseconds"/> of real time, dropped if <paramref name="owner"/> is destroyed first.</summary>
    public static RealTimeWait Delay(int milliseconds, SceneObject? owner)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return new RealTimeWait(milliseconds, owner);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="milliseconds"/> of real time unless <paramref name="owner"/> is destroyed first.</summary>
    public static void Schedule(int milliseconds, SceneObject? owner, Action action)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        ArgumentNullException.ThrowIfNull(action);
        (owner?.World ?? World.Current).Schedule(milliseconds, owner, action);
    }
}
