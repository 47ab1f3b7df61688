namespace DinoArsenal.Content.Sounds;

/// <summary>
/// One note for a <see cref="SoundBuffer"/>: a waveform at <see cref="Frequency"/> hertz held for
/// <see cref="Duration"/> seconds (its release rings on after that), at <see cref="Gain"/>, shaped by
/// <see cref="Envelope"/>. Optional touches: a pitch glide, vibrato, a second detuned oscillator and a low-pass
/// filter that may sweep while the note is held.
/// </summary>
public readonly record struct Tone(Waveform Waveform, double Frequency, double Duration, float Gain, Envelope Envelope)
{
    /// <summary>Where the pitch glides to (exponentially, over <see cref="Duration"/>); 0 keeps it steady.</summary>
    public double GlideTo { get; init; }

    /// <summary>Pulse width of a square (see <see cref="Oscillator.PulseWidth"/>).</summary>
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Depth of the vibrato in semitones either way; 0 for none.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Wobbles of the vibrato per second.</summary>
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>A second oscillator this many cents sharp, mixed in equally for a fuller voice; 0 for one oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Low-pass cutoff in hertz at the start of the note; 0 leaves it unfiltered.</summary>
    public float Cutoff { get; init; }

    /// <summary>Cutoff reached at the end of <see cref="Duration"/> (the filter sweeps linearly); 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>Seconds from the start of the note until it is silent.</summary>
    public double Length => Duration + Envelope.Release;
}
