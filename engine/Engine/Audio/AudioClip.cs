namespace DinoArsenal.Engine.Audio;

/// <summary>A sound: mono PCM samples from -1 to 1 at a sample rate, made by the content at start-up.</summary>
public sealed class AudioClip
{
    public const int MAX_SAMPLE_RATE = 384_000;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlyMemory<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)_samples.Length / SampleRate;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/> (mono, each from -1 to 1).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate <= 0 || sampleRate > MAX_SAMPLE_RATE)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rate of clip \"{name}\" must be from 1 to {MAX_SAMPLE_RATE}");
        }
        if (samples.IsEmpty) throw new ArgumentException($"Clip \"{name}\" has no samples", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            float sample = samples[i];
            if (!float.IsFinite(sample) || sample < -1f || sample > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(samples), sample, $"Sample {i} of clip \"{name}\" is outside -1 to 1");
            }
        }
        return new AudioClip(name, samples.ToArray(), sampleRate);
    }

    public override string ToString() => Name;
}
