namespace DinoArsenal.Content.Sounds;

/// <summary>
/// A gentle low-pass filter (two one-pole stages, 12 dB per octave) that darkens a sound above its cutoff. The cutoff
/// may change from sample to sample for sweeps. The high-pass side, what the low-pass takes away, thins noise into hats.
/// </summary>
public struct LowPassFilter
{
    private readonly int _sampleRate;
    private float _coefficient;
    private float _first;
    private float _second;

    public LowPassFilter(float cutoff, int sampleRate = Synth.SAMPLE_RATE)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be above 0.");
        _sampleRate = sampleRate;
        _coefficient = 0f;
        _first = 0f;
        _second = 0f;
        SetCutoff(cutoff);
    }

    /// <summary>Moves the cutoff to <paramref name="cutoff"/> hertz; at or above half the sample rate the sound passes unchanged.</summary>
    public void SetCutoff(float cutoff)
    {
        if (!(cutoff > 0f) || !float.IsFinite(cutoff)) throw new ArgumentOutOfRangeException(nameof(cutoff), cutoff, "A cutoff is a frequency above 0 hertz.");
        _coefficient = cutoff >= _sampleRate * 0.5f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / _sampleRate);
    }

    /// <summary>Filters one sample and returns the low part.</summary>
    public float Process(float input)
    {
        _first += _coefficient * (input - _first);
        _second += _coefficient * (_first - _second);
        return _second;
    }

    /// <summary>Filters one sample and returns what lies above the cutoff.</summary>
    public float ProcessHigh(float input) => input - Process(input);
}
