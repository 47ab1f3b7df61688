namespace DinoArsenal.Content.Sounds;

/// <summary>
/// Renders each distinct tone or noise burst once and mixes copies of it wherever it is asked for. Music repeats
/// the same kick, chord stab and bass note hundreds of times, and a copy costs a fraction of rendering the note
/// again. Every note starts from the same phase and seed, so a copy is exactly the note it stands for.
/// </summary>
public sealed class NoteCache
{
    private readonly Dictionary<Tone, SoundBuffer> _tones = new();
    private readonly Dictionary<NoiseBurst, SoundBuffer> _bursts = new();
    private readonly int _sampleRate;

    public NoteCache(int sampleRate = Synth.SAMPLE_RATE)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be above 0.");
        _sampleRate = sampleRate;
    }

    /// <summary>Number of distinct notes rendered so far.</summary>
    public int Count => _tones.Count + _bursts.Count;

    /// <summary>Mixes <paramref name="tone"/> into <paramref name="target"/> starting <paramref name="start"/> seconds in.</summary>
    public void Add(SoundBuffer target, in Tone tone, double start)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_tones.TryGetValue(tone, out SoundBuffer? rendered))
        {
            rendered = SoundBuffer.ForEffect(_sampleRate);
            rendered.Add(tone, 0d);
            _tones.Add(tone, rendered);
        }
        target.Mix(rendered, 1f, start);
    }

    /// <summary>Mixes <paramref name="burst"/> into <paramref name="target"/> starting <paramref name="start"/> seconds in.</summary>
    public void Add(SoundBuffer target, in NoiseBurst burst, double start)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_bursts.TryGetValue(burst, out SoundBuffer? rendered))
        {
            rendered = SoundBuffer.ForEffect(_sampleRate);
            rendered.Add(burst, 0d);
            _bursts.Add(burst, rendered);
        }
        target.Mix(rendered, 1f, start);
    }
}
