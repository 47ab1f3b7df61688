namespace DinoArsenal.Content.Sounds;

/// <summary>
/// The loudness of a note over time, from 0 to 1: a rise over <see cref="Attack"/> seconds, a fall over
/// <see cref="Decay"/> seconds to the <see cref="Sustain"/> level kept while the note is held, and a fall to silence
/// over <see cref="Release"/> seconds once it is let go. It always starts and ends at exactly 0.
/// </summary>
public readonly record struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        if (!(attack >= 0f) || !float.IsFinite(attack)) throw new ArgumentOutOfRangeException(nameof(attack), attack, "An attack lasts 0 seconds or more.");
        if (!(decay >= 0f) || !float.IsFinite(decay)) throw new ArgumentOutOfRangeException(nameof(decay), decay, "A decay lasts 0 seconds or more.");
        if (!(sustain >= 0f && sustain <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "A sustain level lies from 0 to 1.");
        if (!(release >= 0f) || !float.IsFinite(release)) throw new ArgumentOutOfRangeException(nameof(release), release, "A release lasts 0 seconds or more.");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    /// <summary>A struck sound that dies away by itself: no sustain, so how long it is held hardly matters.</summary>
    public static Envelope Percussive(float attack, float decay, float release = 0.02f) => new(attack, decay, 0f, release);

    /// <summary>The level <paramref name="time"/> seconds after the note started, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(double time, double held)
    {
        if (time <= 0d) return 0f;
        if (time < held) return (float)HeldLevel(time);
        double released = time - held;
        if (released >= Release) return 0f;
        // Squared so the tail fades the way a ringing string does, quickly at first and gently into silence.
        double remaining = 1d - released / Release;
        return (float)(HeldLevel(held) * remaining * remaining);
    }

    private double HeldLevel(double time)
    {
        if (time < Attack) return time / Attack;
        double intoDecay = time - Attack;
        if (intoDecay >= Decay) return Sustain;
        double remaining = 1d - intoDecay / Decay;
        return Sustain + (1d - Sustain) * remaining * remaining;
    }
}
