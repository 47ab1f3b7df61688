using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// A mono mix being built: tones and noise bursts are added into it at their start times, then it is brought to its
/// peak and turned into an <see cref="AudioClip"/>. A sound effect grows to hold whatever is added. A loop has a fixed
/// length, and whatever rings past its end is mixed into its start, so that the end flows into the start with no seam.
/// </summary>
public sealed class SoundBuffer
{
    // A filter sweep moves its cutoff every this many samples (a third of a millisecond): finer steps cannot be
    // heard, and working out the filter's coefficient is the dearest part of a sample.
    private const int SWEEP_STEP = 16;

    private float[] _samples;
    private int _length;

    private SoundBuffer(int capacity, int length, bool loops, int sampleRate)
    {
        _samples = new float[capacity];
        _length = length;
        Loops = loops;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>True for a loop: its length is fixed and what runs past the end wraps to the start.</summary>
    public bool Loops { get; }

    /// <summary>Number of samples.</summary>
    public int Length => _length;

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)_length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _length);

    /// <summary>An empty sound effect that grows as things are added.</summary>
    public static SoundBuffer ForEffect(int sampleRate = Synth.SAMPLE_RATE)
    {
        CheckSampleRate(sampleRate);
        return new SoundBuffer(0, 0, loops: false, sampleRate);
    }

    /// <summary>A silent loop of <paramref name="seconds"/> (rounded to whole samples).</summary>
    public static SoundBuffer ForLoop(double seconds, int sampleRate = Synth.SAMPLE_RATE)
    {
        CheckSampleRate(sampleRate);
        if (!(seconds > 0d) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A loop lasts more than 0 seconds.");
        int length = (int)Math.Round(seconds * sampleRate);
        if (length == 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A loop must last at least one sample.");
        return new SoundBuffer(length, length, loops: true, sampleRate);
    }

    /// <summary>Adds <paramref name="tone"/> starting <paramref name="start"/> seconds in.</summary>
    public void Add(in Tone tone, double start)
    {
        CheckStart(start);
        if (!(tone.Frequency > 0d) || double.IsInfinity(tone.Frequency)) throw new ArgumentOutOfRangeException(nameof(tone), tone.Frequency, "A tone's frequency must be above 0 hertz.");
        if (tone.GlideTo < 0d || double.IsNaN(tone.GlideTo)) throw new ArgumentOutOfRangeException(nameof(tone), tone.GlideTo, "A tone glides to a frequency above 0 hertz, or 0 for no glide.");
        CheckDuration(tone.Duration, nameof(tone));
        CheckGain(tone.Gain, nameof(tone));
        CheckCutoffs(tone.Cutoff, tone.CutoffEnd, nameof(tone));
        if (!float.IsFinite(tone.VibratoDepth) || !float.IsFinite(tone.VibratoRate) || !float.IsFinite(tone.Detune)) throw new ArgumentOutOfRangeException(nameof(tone), "A tone's vibrato and detune must be numbers.");

        var oscillator = new Oscillator(tone.Waveform, SampleRate, tone.PulseWidth);
        var detuned = new Oscillator(tone.Waveform, SampleRate, tone.PulseWidth);
        int first = ToSample(start);
        int count = SamplesOf(tone.Length);
        EnsureLength(first + count);
        double detuneRatio = Math.Pow(2d, tone.Detune / 1200d);
        bool filtered = tone.Cutoff > 0f;
        var filter = new LowPassFilter(filtered ? tone.Cutoff : 1f, SampleRate);
        float cutoffEnd = tone.CutoffEnd > 0f ? tone.CutoffEnd : tone.Cutoff;
        double heldSamples = Math.Max(1d, tone.Duration * SampleRate);
        // A glide multiplies the pitch by the same step every sample while the note is held, then stays put.
        double glideStep = tone.GlideTo > 0d ? Math.Pow(tone.GlideTo / tone.Frequency, 1d / heldSamples) : 1d;
        double frequency = tone.Frequency;
        // The vibrato's sine comes from a rotation (two multiplies a sample) rather than a call to Math.Sin.
        double vibratoRadians = 2d * Math.PI * tone.VibratoRate / SampleRate;
        double vibratoTurn = 2d * Math.Cos(vibratoRadians);
        double vibratoSine = 0d;
        double vibratoPrevious = -Math.Sin(vibratoRadians);
        double vibratoNepers = tone.VibratoDepth / 12d * Math.Log(2d);
        bool wobbles = vibratoNepers != 0d;
        bool detunes = tone.Detune != 0f;
        bool sweeps = filtered && cutoffEnd != tone.Cutoff;
        double secondsPerSample = 1d / SampleRate;
        Envelope envelope = tone.Envelope;
        double duration = tone.Duration;
        float gain = tone.Gain;
        for (int i = 0; i < count; i++)
        {
            float level = envelope.Level(i * secondsPerSample, duration);
            double pitch = frequency;
            if (wobbles)
            {
                pitch *= SmallExp(vibratoNepers * vibratoSine);
                double nextSine = vibratoTurn * vibratoSine - vibratoPrevious;
                vibratoPrevious = vibratoSine;
                vibratoSine = nextSine;
            }
            float value = oscillator.Next(pitch);
            if (detunes) value = 0.5f * (value + detuned.Next(pitch * detuneRatio));
            if (filtered)
            {
                if (sweeps && i % SWEEP_STEP == 0) filter.SetCutoff(Lerp(tone.Cutoff, cutoffEnd, i / heldSamples));
                value = filter.Process(value);
            }
            Mix(first + i, value * level * gain);
            if (i < heldSamples) frequency *= glideStep;
        }
    }

    /// <summary>Adds <paramref name="burst"/> starting <paramref name="start"/> seconds in.</summary>
    public void Add(in NoiseBurst burst, double start)
    {
        CheckStart(start);
        CheckDuration(burst.Duration, nameof(burst));
        CheckGain(burst.Gain, nameof(burst));
        CheckCutoffs(burst.Cutoff, burst.CutoffEnd, nameof(burst));
        if (!(burst.HighPass >= 0f) || !float.IsFinite(burst.HighPass)) throw new ArgumentOutOfRangeException(nameof(burst), burst.HighPass, "A high-pass cutoff is a frequency above 0 hertz, or 0 for none.");

        int first = ToSample(start);
        int count = SamplesOf(burst.Length);
        EnsureLength(first + count);
        var noise = new Noise(burst.Seed);
        bool lowPassed = burst.Cutoff > 0f;
        var lowPass = new LowPassFilter(lowPassed ? burst.Cutoff : 1f, SampleRate);
        float cutoffEnd = burst.CutoffEnd > 0f ? burst.CutoffEnd : burst.Cutoff;
        bool sweeps = lowPassed && cutoffEnd != burst.Cutoff;
        bool highPassed = burst.HighPass > 0f;
        var highPass = new LowPassFilter(highPassed ? burst.HighPass : 1f, SampleRate);
        double heldSamples = Math.Max(1d, burst.Duration * SampleRate);
        double secondsPerSample = 1d / SampleRate;
        Envelope burstEnvelope = burst.Envelope;
        for (int i = 0; i < count; i++)
        {
            float value = noise.Next();
            if (lowPassed)
            {
                if (sweeps && i % SWEEP_STEP == 0) lowPass.SetCutoff(Lerp(burst.Cutoff, cutoffEnd, i / heldSamples));
                value = lowPass.Process(value);
            }
            if (highPassed) value = highPass.ProcessHigh(value);
            Mix(first + i, value * burstEnvelope.Level(i * secondsPerSample, burst.Duration) * burst.Gain);
        }
    }

    /// <summary>Mixes all of <paramref name="other"/> in at <paramref name="gain"/>, starting <paramref name="start"/> seconds in.</summary>
    public void Mix(SoundBuffer other, float gain, double start = 0d)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) throw new ArgumentException("A sound cannot be mixed into itself.", nameof(other));
        if (other.SampleRate != SampleRate) throw new ArgumentException($"A sound at {other.SampleRate} Hz cannot be mixed into one at {SampleRate} Hz.", nameof(other));
        CheckStart(start);
        CheckGain(gain, nameof(gain));
        int first = ToSample(start);
        EnsureLength(first + other._length);
        for (int i = 0; i < other._length; i++) Mix(first + i, other._samples[i] * gain);
    }

    /// <summary>
    /// Adds <paramref name="repeats"/> echoes, each <paramref name="delay"/> seconds after the last and
    /// <paramref name="feedback"/> times as loud. A loop's echoes wrap round, so they stay seamless too.
    /// </summary>
    public void AddEcho(double delay, float feedback, int repeats)
    {
        if (!(delay > 0d) || double.IsInfinity(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "An echo comes more than 0 seconds later.");
        if (!(feedback > 0f && feedback < 1f)) throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "An echo's feedback lies between 0 and 1.");
        if (repeats < 1) throw new ArgumentOutOfRangeException(nameof(repeats), repeats, "An echo repeats at least once.");
        int step = Math.Max(1, ToSample(delay));
        int dryLength = _length;
        float[] dry = _samples.AsSpan(0, dryLength).ToArray();
        EnsureLength(dryLength + step * repeats);
        float gain = 1f;
        for (int repeat = 1; repeat <= repeats; repeat++)
        {
            gain *= feedback;
            int offset = step * repeat;
            for (int i = 0; i < dryLength; i++) Mix(i + offset, dry[i] * gain);
        }
    }

    /// <summary>The largest distance of any sample from 0.</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < _length; i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Scales the whole sound so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak = Synth.PEAK)
    {
        if (!(peak > 0f && peak <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "A peak lies above 0 and at most 1.");
        float current = Peak();
        if (current == 0f) throw new InvalidOperationException("A silent sound cannot be brought to a peak.");
        float scale = peak / current;
        for (int i = 0; i < _length; i++) _samples[i] *= scale;
    }

    /// <summary>Fades the first <paramref name="fadeIn"/> and the last <paramref name="fadeOut"/> seconds along a smooth curve, from and to silence.</summary>
    public void FadeEdges(double fadeIn = Synth.EDGE_FADE, double fadeOut = Synth.EDGE_FADE)
    {
        if (Loops) throw new InvalidOperationException("A loop has no edges to fade: its end flows into its start.");
        CheckDuration(fadeIn, nameof(fadeIn));
        CheckDuration(fadeOut, nameof(fadeOut));
        int fadeInSamples = Math.Min(_length, SamplesOf(fadeIn));
        int fadeOutSamples = Math.Min(_length, SamplesOf(fadeOut));
        for (int i = 0; i < fadeInSamples; i++) _samples[i] *= SmoothRamp((double)i / fadeInSamples);
        for (int i = 0; i < fadeOutSamples; i++) _samples[_length - 1 - i] *= SmoothRamp((double)i / fadeOutSamples);
    }

    /// <summary>The sound as a clip named <paramref name="name"/>.</summary>
    public AudioClip ToClip(string name)
    {
        if (_length == 0) throw new InvalidOperationException($"Sound \"{name}\" has nothing in it.");
        return AudioClip.FromSamples(name, Samples, SampleRate);
    }

    // e to the power of a small number (a vibrato's few hundredths), to well under a millionth.
    private static double SmallExp(double x) => 1d + x * (1d + x * (0.5d + x * (1d / 6d + x * (1d / 24d))));

    private static float SmoothRamp(double position) => (float)(0.5d - 0.5d * Math.Cos(Math.PI * position));

    private static float Lerp(float from, float to, double amount) => (float)(from + (to - from) * Math.Min(1d, amount));

    private void Mix(int index, float value)
    {
        // Subtracting instead of taking the remainder: this runs for every sample of every note.
        if (Loops)
        {
            while (index >= _length) index -= _length;
        }
        _samples[index] += value;
    }

    private void EnsureLength(int length)
    {
        if (Loops || length <= _length) return;
        if (length > _samples.Length) Array.Resize(ref _samples, Math.Max(length, _samples.Length * 2));
        _length = length;
    }

    private int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);

    private int SamplesOf(double seconds) => (int)Math.Ceiling(seconds * SampleRate) + 1;

    private static void CheckSampleRate(int sampleRate)
    {
        if (sampleRate <= 0 || sampleRate > AudioClip.MAX_SAMPLE_RATE) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate lies from 1 to {AudioClip.MAX_SAMPLE_RATE}.");
    }

    private static void CheckStart(double start)
    {
        if (!(start >= 0d) || double.IsInfinity(start)) throw new ArgumentOutOfRangeException(nameof(start), start, "A sound starts 0 seconds in or later.");
    }

    private static void CheckDuration(double seconds, string name)
    {
        if (!(seconds >= 0d) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "A duration is 0 seconds or more.");
    }

    private static void CheckGain(float gain, string name)
    {
        if (!(gain >= 0f) || !float.IsFinite(gain)) throw new ArgumentOutOfRangeException(name, gain, "A gain is 0 or more.");
    }

    private static void CheckCutoffs(float cutoff, float cutoffEnd, string name)
    {
        if (!(cutoff >= 0f) || !float.IsFinite(cutoff) || !(cutoffEnd >= 0f) || !float.IsFinite(cutoffEnd)) throw new ArgumentOutOfRangeException(name, "A cutoff is a frequency above 0 hertz, or 0 for none.");
        if (cutoff == 0f && cutoffEnd > 0f) throw new ArgumentException("A filter sweep needs a starting cutoff as well as an end.", name);
    }
}
