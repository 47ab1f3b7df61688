namespace DinoArsenal.Content.Sounds;

/// <summary>
/// A burst of filtered noise for a <see cref="SoundBuffer"/>: held for <see cref="Duration"/> seconds at
/// <see cref="Gain"/> and shaped by <see cref="Envelope"/>. A low-pass cutoff that sweeps makes shots and whooshes; a
/// high-pass one makes hats and crashes.
/// </summary>
public readonly record struct NoiseBurst(double Duration, float Gain, Envelope Envelope)
{
    /// <summary>Seed of the noise: the same seed is the same hiss.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Low-pass cutoff in hertz at the start; 0 leaves the top open.</summary>
    public float Cutoff { get; init; }

    /// <summary>Low-pass cutoff reached at the end of <see cref="Duration"/>; 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>High-pass cutoff in hertz, below which the noise is taken away; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>Seconds from the start of the burst until it is silent.</summary>
    public double Length => Duration + Envelope.Release;
}
