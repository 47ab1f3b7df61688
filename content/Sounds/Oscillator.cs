namespace DinoArsenal.Content.Sounds;

/// <summary>
/// One periodic voice: each <see cref="Next"/> gives its next sample (-1 to 1) at the frequency asked for, so a pitch
/// can glide or wobble without the phase jumping. Saw and square are band-limited, which keeps high notes from
/// whistling with aliases.
/// </summary>
public struct Oscillator
{
    private readonly Waveform _waveform;
    private readonly float _pulseWidth;
    private readonly double _secondsPerSample;
    private double _phase;

    public Oscillator(Waveform waveform, int sampleRate = Synth.SAMPLE_RATE, float pulseWidth = 0.5f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be above 0.");
        if (!(pulseWidth > 0f && pulseWidth < 1f)) throw new ArgumentOutOfRangeException(nameof(pulseWidth), pulseWidth, "A pulse width must lie between 0 and 1.");
        _waveform = waveform;
        _secondsPerSample = 1d / sampleRate;
        _pulseWidth = pulseWidth;
        _phase = 0d;
    }

    public readonly Waveform Waveform => _waveform;

    /// <summary>The share of a square's cycle spent high: 0.5 is a square, smaller is thinner and nasal.</summary>
    public readonly float PulseWidth => _pulseWidth;

    /// <summary>The next sample at <paramref name="frequency"/> hertz.</summary>
    public float Next(double frequency)
    {
        double step = frequency * _secondsPerSample;
        double phase = _phase;
        double value = _waveform switch
        {
            Waveform.Sine => Math.Sin(2d * Math.PI * phase),
            // Shifted a quarter cycle so that a triangle, like the sine, starts at 0 and rises.
            Waveform.Triangle => 1d - 4d * Math.Abs(Wrap(phase + 0.75d) - 0.5d),
            Waveform.Saw => 2d * phase - 1d - PolyBlep(phase, step),
            _ => (phase < _pulseWidth ? 1d : -1d) + PolyBlep(phase, step) - PolyBlep(Wrap(phase - _pulseWidth), step),
        };
        _phase = Wrap(phase + step);
        return (float)value;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    // Rounds off the jump of a saw or square edge over one sample on each side, the cheap way to band-limit them.
    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0d) return 0d;
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1d;
        }
        if (phase > 1d - step)
        {
            double t = (phase - 1d) / step;
            return t * t + t + t + 1d;
        }
        return 0d;
    }
}
