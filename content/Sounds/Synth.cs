namespace DinoArsenal.Content.Sounds;

/// <summary>What every synthesized sound of the game shares: its sample rate, its loudness and how notes are named.</summary>
public static class Synth
{
    /// <summary>Samples per second of every sound.</summary>
    public const int SAMPLE_RATE = 44_100;

    /// <summary>Peak every finished sound is brought to: loud, with headroom so that several playing at once rarely clip.</summary>
    public const float PEAK = 0.8f;

    /// <summary>Seconds of fade at each edge of a finished sound, so that no clip starts or stops with a click.</summary>
    public const double EDGE_FADE = 0.004;

    /// <summary>Frequency in hertz of a note number (69 is the A at 440 Hz, 60 middle C).</summary>
    public static double Frequency(int note) => 440d * Math.Pow(2d, (note - 69) / 12d);

    /// <summary>Frequency in hertz of a note named like "C4", "F#5" or "Bb3" (C4 is middle C).</summary>
    public static double Frequency(string note) => Frequency(NoteNumber(note));

    /// <summary>Note number of a name like "C4", "F#5" or "Bb3": a letter, an optional sharp or flat, an octave from 0 to 9.</summary>
    public static int NoteNumber(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        if (note.Length is < 2 or > 3) throw BadNote(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw BadNote(note),
        };
        int octaveAt = 1;
        if (note.Length == 3)
        {
            semitone += note[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw BadNote(note),
            };
            octaveAt = 2;
        }
        char octave = note[octaveAt];
        if (octave is < '0' or > '9') throw BadNote(note);
        return (octave - '0' + 1) * 12 + semitone;
    }

    private static ArgumentException BadNote(string note) =>
        new($"\"{note}\" is not a note: write a letter A to G, then # or b if needed, then an octave 0 to 9, like \"F#4\".", nameof(note));
}
