using static DinoArsenal.Content.Sounds.Synth;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// The game's music: sixteen bars at 120 beats a minute (32 seconds) that loop forever. Two eight-bar halves in C
/// major, the second climbing higher before the last bar turns back to the first. Bouncy bass on eighths, chord stabs
/// on the off-beats, a square-wave tune with an echo, and a light kit of kick, snare and hats. It is built in a loop
/// buffer, so notes and echoes that ring past the last bar carry on into the first and the loop has no seam.
/// </summary>
internal static class ThemeMusic
{
    public const int BARS = 16;
    public const int BEATS_PER_BAR = 4;
    public const double BEAT = 0.5d;
    public const double BAR = BEAT * BEATS_PER_BAR;
    public const double LENGTH = BAR * BARS;

    private static readonly string[] ChordRoots =
    [
        "C", "G", "A", "F", "C", "G", "F", "G",
        "F", "G", "E", "A", "F", "G", "C", "G",
    ];

    private static readonly string[][] Chords =
    [
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "E4", "A4"], ["C4", "F4", "A4"],
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "F4", "A4"], ["B3", "D4", "G4"],
        ["C4", "F4", "A4"], ["B3", "D4", "G4"], ["B3", "E4", "G4"], ["C4", "E4", "A4"],
        ["C4", "F4", "A4"], ["B3", "D4", "G4"], ["C4", "E4", "G4"], ["B3", "D4", "G4"],
    ];

    // One bar a line: notes with their length in beats, "-" for a rest. Every bar adds up to four beats.
    private static readonly string[] Tune =
    [
        "C5/1 E5/.5 G5/.5 C6/1 G5/1",
        "B5/1 G5/.5 D5/.5 G5/1.5 -/.5",
        "A5/1 E5/.5 C5/.5 E5/1 A5/1",
        "F5/1.5 A5/.5 C6/1 A5/.5 F5/.5",
        "E5/.5 G5/.5 C6/1 B5/.5 C6/.5 D6/1",
        "B5/1 G5/1 D5/1 G5/1",
        "A5/.5 G5/.5 F5/.5 E5/.5 D5/1 C5/1",
        "D5/1.5 B4/.5 D5/1.5 -/.5",
        "F5/1 A5/1 C6/1.5 A5/.5",
        "G5/1 B5/1 D6/1.5 B5/.5",
        "B5/1 G5/.5 E5/.5 G5/1 B5/1",
        "C6/1.5 B5/.5 A5/1 E5/1",
        "F5/.5 A5/.5 C6/.5 A5/.5 F5/1 A5/1",
        "G5/.5 B5/.5 D6/.5 B5/.5 G5/1 D5/1",
        "E5/1 G5/1 C6/2",
        "D6/.5 C6/.5 B5/.5 A5/.5 G5/1 -/1",
    ];

    // Where in the bar (in eighths) the bass plays, and how far above the root (in semitones).
    private static readonly (int Eighth, int Interval)[] BassLine = [(0, 0), (2, 12), (3, 0), (4, 0), (6, 7), (7, 12)];

    public static SoundBuffer Build()
    {
        var music = SoundBuffer.ForLoop(LENGTH);
        var tune = SoundBuffer.ForLoop(LENGTH);
        var notes = new NoteCache();
        for (int bar = 0; bar < BARS; bar++)
        {
            double barStart = bar * BAR;
            AddBass(music, notes, ChordRoots[bar], barStart);
            AddStabs(music, notes, Chords[bar], barStart);
            AddDrums(music, notes, bar, barStart);
            AddTuneBar(tune, notes, Tune[bar], bar, barStart);
        }
        // A dotted-eighth echo gives the tune a little space and bounce without muddying it.
        tune.AddEcho(BEAT * 0.75d, 0.3f, 2);
        music.Mix(tune, 1f);
        music.Normalize();
        return music;
    }

    private static void AddBass(SoundBuffer music, NoteCache notes, string root, double barStart)
    {
        int rootNote = NoteNumber(root + "2");
        var envelope = new Envelope(0.004f, 0.12f, 0.45f, 0.05f);
        foreach (var (eighth, interval) in BassLine)
        {
            double frequency = Frequency(rootNote + interval);
            double start = barStart + eighth * BEAT * 0.5d;
            notes.Add(music, new Tone(Waveform.Saw, frequency, 0.18d, 0.32f, envelope) { Cutoff = 900f, CutoffEnd = 420f }, start);
            notes.Add(music, new Tone(Waveform.Triangle, frequency, 0.18d, 0.3f, envelope), start);
        }
    }

    private static void AddStabs(SoundBuffer music, NoteCache notes, string[] chord, double barStart)
    {
        var envelope = new Envelope(0.003f, 0.08f, 0.35f, 0.06f);
        for (int beat = 0; beat < BEATS_PER_BAR; beat++)
        {
            double start = barStart + (beat + 0.5d) * BEAT;
            foreach (string note in chord)
            {
                notes.Add(music, new Tone(Waveform.Square, Frequency(note), 0.11d, 0.09f, envelope) { Detune = 8f, Cutoff = 2200f }, start);
            }
        }
    }

    private static void AddDrums(SoundBuffer music, NoteCache notes, int bar, double barStart)
    {
        Kick(music, notes, barStart);
        Kick(music, notes, barStart + 2d * BEAT);
        bool fill = bar % 8 == 7;
        Snare(music, notes, barStart + BEAT, 1f);
        if (fill)
        {
            Snare(music, notes, barStart + 3d * BEAT, 0.8f);
            Snare(music, notes, barStart + 3.25d * BEAT, 0.6f);
            Snare(music, notes, barStart + 3.5d * BEAT, 0.9f);
        }
        else
        {
            Snare(music, notes, barStart + 3d * BEAT, 1f);
        }
        for (int eighth = 0; eighth < BEATS_PER_BAR * 2; eighth++)
        {
            // Off-beat hats a little louder: that lift is most of the bounce.
            float gain = eighth % 2 == 1 ? 0.1f : 0.05f;
            notes.Add(music, new NoiseBurst(0.015d, gain, Envelope.Percussive(0.001f, 0.03f, 0.02f)) { Seed = 5 + eighth, HighPass = 7000f }, barStart + eighth * BEAT * 0.5d);
        }
        if (bar == BARS / 2)
        {
            // A cymbal marks the start of the second half.
            notes.Add(music, new NoiseBurst(0.6d, 0.12f, Envelope.Percussive(0.002f, 0.9f, 0.2f)) { Seed = 97, HighPass = 4500f, Cutoff = 12000f }, barStart);
        }
    }

    private static void Kick(SoundBuffer music, NoteCache notes, double start) =>
        notes.Add(music, new Tone(Waveform.Sine, 150d, 0.11d, 0.75f, Envelope.Percussive(0.001f, 0.16f, 0.04f)) { GlideTo = 45d }, start);

    private static void Snare(SoundBuffer music, NoteCache notes, double start, float strength)
    {
        notes.Add(music, new NoiseBurst(0.08d, 0.3f * strength, Envelope.Percussive(0.001f, 0.11f, 0.04f)) { Seed = 3, Cutoff = 7000f, HighPass = 900f }, start);
        notes.Add(music, new Tone(Waveform.Triangle, 220d, 0.04d, 0.22f * strength, Envelope.Percussive(0.001f, 0.05f, 0.02f)) { GlideTo = 170d }, start);
    }

    private static void AddTuneBar(SoundBuffer tune, NoteCache notes, string line, int bar, double barStart)
    {
        double beat = 0d;
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            if (slash <= 0 || !double.TryParse(token.AsSpan(slash + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double beats) || beats <= 0d)
            {
                throw new FormatException($"Bar {bar + 1} of the tune has \"{token}\", which is not a note and its length in beats like \"E5/.5\".");
            }
            string note = token[..slash];
            if (note != "-") AddTuneNote(tune, notes, Frequency(note), barStart + beat * BEAT, beats * BEAT);
            beat += beats;
        }
        if (Math.Abs(beat - BEATS_PER_BAR) > 1e-9) throw new FormatException($"Bar {bar + 1} of the tune lasts {beat} beats instead of {BEATS_PER_BAR}.");
    }

    private static void AddTuneNote(SoundBuffer tune, NoteCache notes, double frequency, double start, double length)
    {
        // Held for most of its length so that neighbouring notes are just detached: clear, not smeared.
        double held = length * 0.85d;
        var envelope = new Envelope(0.006f, 0.1f, 0.7f, 0.06f);
        notes.Add(tune, new Tone(Waveform.Square, frequency, held, 0.16f, envelope) { PulseWidth = 0.3f, Cutoff = 3000f, VibratoDepth = 0.12f }, start);
        notes.Add(tune, new Tone(Waveform.Triangle, frequency, held, 0.16f, envelope), start);
    }
}
