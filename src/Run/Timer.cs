using DinoArsenal.Engine.Timing;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// A countdown ticked by its owner with the frame time. Set with <see cref="SetTime"/>, it announces its finish
/// once, on the first tick after the one that brought it to zero or below; built with starting seconds, it only
/// counts down and its owner reads <see cref="Seconds"/>.
/// </summary>
public sealed class Timer : ITick
{
    // Counted in double so that a whole number of frames ends the wait on its last frame: in float the sum of 120
    // frames of 1/60 s can stay a hair above 2 seconds and put the finish one frame late.
    private double _seconds;
    private bool _started;

    /// <summary>A timer at 0 seconds, not started.</summary>
    public Timer()
    {
    }

    /// <summary>A timer counting down from <paramref name="seconds"/> that never announces a finish.</summary>
    public Timer(float seconds) => _seconds = seconds;

    /// <summary>Once per <see cref="SetTime"/>, on the first tick that finds the time used up.</summary>
    public event Action FinishedEvent = static () => { };

    /// <summary>Time left; it may go below 0 on the tick that uses it up.</summary>
    public float Seconds => (float)_seconds;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is 0 or less.</exception>
    public void SetTime(float seconds)
    {
        // Written as a negation so that NaN is refused too: it would never count down nor finish.
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(null, "Vallue cannot be less than or equal to zero");
        _seconds = seconds;
        _started = true;
    }

    /// <summary>Counts down from <paramref name="seconds"/> again without announcing a finish, as a timer built with them.</summary>
    internal void Restart(float seconds)
    {
        _seconds = seconds;
        _started = false;
    }

    public void Tick()
    {
        if (_seconds > 0d)
        {
            _seconds -= Time.DeltaTime;
            return;
        }
        if (!_started) return;
        _started = false;
        FinishedEvent();
    }
}
