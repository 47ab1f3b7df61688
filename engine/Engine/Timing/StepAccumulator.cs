namespace DinoArsenal.Engine.Timing;

/// <summary>
/// Turns the real time of displayed frames into a whole number of fixed simulation steps, so the game plays the
/// same at any display rate: time left over waits for the next frame, and a stall (a dragged window, a busy
/// machine) steps at most <see cref="MaxStepsPerFrame"/> times and drops the rest instead of spiralling.
/// </summary>
public sealed class StepAccumulator
{
    // A frame this close to a whole number of steps counts as exactly that: a display at the step's own rate then
    // steps once every frame, instead of now none and now two as its timings jitter by a fraction of a millisecond.
    private const double SNAP_SECONDS = 0.001;

    private double _pending;

    /// <param name="step">The length of one step in seconds.</param>
    /// <param name="maxStepsPerFrame">The most steps one displayed frame may run.</param>
    public StepAccumulator(float step, int maxStepsPerFrame)
    {
        if (!(step > 0f) || !float.IsFinite(step)) throw new ArgumentOutOfRangeException(nameof(step), step, "A step lasts a positive, finite time.");
        ArgumentOutOfRangeException.ThrowIfLessThan(maxStepsPerFrame, 1);
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>The length of one step in seconds.</summary>
    public float Step { get; }

    /// <summary>The most steps one displayed frame runs.</summary>
    public int MaxStepsPerFrame { get; }

    /// <summary>Real time not yet stepped, in seconds; always less than one step after <see cref="Advance"/>.</summary>
    public double Pending => _pending;

    /// <summary>Adds the real time a displayed frame took and returns how many steps are due now.</summary>
    public int Advance(double realSeconds)
    {
        // A clock that went backwards or reported nothing usable adds no time.
        if (!(realSeconds > 0.0) || double.IsInfinity(realSeconds)) realSeconds = 0.0;
        double steps = realSeconds / Step;
        double whole = Math.Round(steps);
        if (whole >= 1.0 && Math.Abs(realSeconds - whole * Step) < SNAP_SECONDS) realSeconds = whole * Step;
        _pending += realSeconds;
        int due = (int)Math.Min(Math.Floor(_pending / Step + 1e-9), MaxStepsPerFrame + 1);
        if (due > MaxStepsPerFrame)
        {
            _pending = 0.0;
            return MaxStepsPerFrame;
        }
        _pending = Math.Max(0.0, _pending - due * (double)Step);
        return due;
    }
}
