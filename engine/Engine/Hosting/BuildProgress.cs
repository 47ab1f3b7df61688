namespace DinoArsenal.Engine.Hosting;

/// <summary>
/// How far the building of a game has come, from 0 to 1: raised by the thread that builds it, read by the window that
/// shows a bar meanwhile. It only moves forward; safe from any thread.
/// </summary>
public sealed class BuildProgress
{
    private const float STEPS = 1000f;
    private int _steps;

    /// <summary>The share done so far, from 0 to 1.</summary>
    public float Value => Volatile.Read(ref _steps) / STEPS;

    /// <summary>Raises the share done to <paramref name="done"/> (clamped to 0..1); a smaller value than the last is ignored.</summary>
    public void Report(float done)
    {
        int steps = (int)(Math.Clamp(done, 0f, 1f) * STEPS);
        int seen = Volatile.Read(ref _steps);
        while (steps > seen)
        {
            int before = Interlocked.CompareExchange(ref _steps, steps, seen);
            if (before == seen) return;
            seen = before;
        }
    }
}
