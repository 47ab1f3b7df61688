using static DinoArsenal.Content.Sounds.Synth;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// How each of the game's short sounds is made. Every one is a few notes and bursts of noise, mixed, brought to the
/// common peak and faded at its edges. Interface sounds stay short and soft, since they come with every click;
/// rewards (merge, level-up, finish) are bright and rise; setbacks fall.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A short, soft tick: a falling sine blip with a breath of noise on top.</summary>
    public static SoundBuffer ButtonClick()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Sine, 1500d, 0.03d, 1f, Envelope.Percussive(0.002f, 0.035f, 0.015f)) { GlideTo = 950d }, 0d);
        sound.Add(new Tone(Waveform.Triangle, 3000d, 0.01d, 0.2f, Envelope.Percussive(0.001f, 0.012f, 0.01f)), 0d);
        sound.Add(new NoiseBurst(0.008d, 0.25f, Envelope.Percussive(0.001f, 0.008f, 0.006f)) { Seed = 11, Cutoff = 6000f, HighPass = 1500f }, 0d);
        return Finished(sound);
    }

    /// <summary>A bubbly pop as the new gun appears, then a two-note bell: money well spent.</summary>
    public static SoundBuffer Buy()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Sine, 320d, 0.07d, 0.9f, new Envelope(0.003f, 0.06f, 0.25f, 0.04f)) { GlideTo = 950d }, 0d);
        Bell(sound, Frequency("C6"), 0.07d, 0.28f, 0.5f);
        Bell(sound, Frequency("G6"), 0.13d, 0.32f, 0.45f);
        return Finished(sound);
    }

    /// <summary>A rising, bright chime: four bell notes up a major chord over a brightening shimmer.</summary>
    public static SoundBuffer Merge()
    {
        var sound = SoundBuffer.ForEffect();
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++) Bell(sound, Frequency(notes[i]), i * 0.055d, 0.3d + i * 0.06d, 0.55f);
        sound.Add(new NoiseBurst(0.22d, 0.12f, new Envelope(0.08f, 0.1f, 0.4f, 0.12f)) { Seed = 23, Cutoff = 1200f, CutoffEnd = 7000f, HighPass = 600f }, 0d);
        sound.Add(new Tone(Waveform.Triangle, Frequency("C7"), 0.25d, 0.1f, new Envelope(0.05f, 0.1f, 0.6f, 0.2f)) { VibratoDepth = 0.15f, VibratoRate = 9f }, 0.18d);
        return Finished(sound);
    }

    /// <summary>A short fanfare: a quick arpeggio up to a held top note over its chord.</summary>
    public static SoundBuffer LevelUp()
    {
        var sound = SoundBuffer.ForEffect();
        string[] climb = ["G4", "C5", "E5", "G5"];
        for (int i = 0; i < climb.Length; i++) Brass(sound, Frequency(climb[i]), i * 0.075d, 0.06d, 0.5f);
        Brass(sound, Frequency("C6"), 0.3d, 0.4d, 0.55f, vibrato: 0.2f);
        string[] chord = ["C5", "E5", "G5"];
        foreach (string note in chord)
        {
            sound.Add(new Tone(Waveform.Triangle, Frequency(note), 0.4d, 0.22f, new Envelope(0.02f, 0.15f, 0.6f, 0.25f)), 0.3d);
        }
        sound.Add(new Tone(Waveform.Triangle, Frequency("C3"), 0.35d, 0.35f, new Envelope(0.01f, 0.2f, 0.5f, 0.2f)), 0.3d);
        return Finished(sound);
    }

    /// <summary>A light upward blip as a gun is lifted off the board.</summary>
    public static SoundBuffer DragPickUp()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Sine, 420d, 0.06d, 0.9f, new Envelope(0.004f, 0.05f, 0.3f, 0.04f)) { GlideTo = 720d }, 0d);
        sound.Add(new Tone(Waveform.Triangle, 840d, 0.05d, 0.2f, Envelope.Percussive(0.004f, 0.05f, 0.03f)) { GlideTo = 1440d }, 0d);
        return Finished(sound);
    }

    /// <summary>A soft, low "uh-uh" when a gun cannot go where it was dropped.</summary>
    public static SoundBuffer DropDenied()
    {
        var sound = SoundBuffer.ForEffect();
        var envelope = new Envelope(0.006f, 0.06f, 0.55f, 0.05f);
        sound.Add(new Tone(Waveform.Triangle, Frequency("Bb3"), 0.06d, 0.8f, envelope) { Cutoff = 1400f }, 0d);
        sound.Add(new Tone(Waveform.Triangle, Frequency("F3"), 0.1d, 0.8f, envelope) { Cutoff = 1200f, GlideTo = Frequency("E3") }, 0.1d);
        return Finished(sound);
    }

    /// <summary>A gunshot: a burst of noise that darkens as it fades, over a tone that drops in pitch and a low thump.</summary>
    public static SoundBuffer Shot()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new NoiseBurst(0.07d, 0.9f, Envelope.Percussive(0.001f, 0.08f, 0.03f)) { Seed = 37, Cutoff = 7000f, CutoffEnd = 800f }, 0d);
        sound.Add(new Tone(Waveform.Square, 900d, 0.08d, 0.35f, Envelope.Percussive(0.001f, 0.07f, 0.02f)) { GlideTo = 140d, Cutoff = 3000f, PulseWidth = 0.35f }, 0d);
        sound.Add(new Tone(Waveform.Sine, 170d, 0.08d, 0.6f, Envelope.Percussive(0.001f, 0.09f, 0.02f)) { GlideTo = 55d }, 0d);
        return Finished(sound);
    }

    /// <summary>A bullet striking: a short thud with a crack of filtered noise.</summary>
    public static SoundBuffer Hit()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Sine, 230d, 0.08d, 1f, Envelope.Percussive(0.001f, 0.09f, 0.03f)) { GlideTo = 70d }, 0d);
        sound.Add(new NoiseBurst(0.04d, 0.6f, Envelope.Percussive(0.001f, 0.045f, 0.02f)) { Seed = 41, Cutoff = 3500f, CutoffEnd = 500f }, 0d);
        sound.Add(new Tone(Waveform.Triangle, 1300d, 0.015d, 0.25f, Envelope.Percussive(0.001f, 0.015f, 0.01f)) { GlideTo = 650d }, 0d);
        return Finished(sound);
    }

    /// <summary>The classic coin: two quick square notes, the second ringing out.</summary>
    public static SoundBuffer Coin()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Square, Frequency("B5"), 0.06d, 0.5f, new Envelope(0.002f, 0.05f, 0.7f, 0.01f)) { Cutoff = 6000f }, 0d);
        sound.Add(new Tone(Waveform.Square, Frequency("E6"), 0.2d, 0.5f, new Envelope(0.002f, 0.2f, 0.3f, 0.12f)) { Cutoff = 6000f }, 0.07d);
        sound.Add(new Tone(Waveform.Sine, Frequency("E7"), 0.15d, 0.12f, Envelope.Percussive(0.002f, 0.18f, 0.08f)), 0.07d);
        return Finished(sound);
    }

    /// <summary>The run's finish: a quick climb, a bright held chord with a cymbal and a last kick.</summary>
    public static SoundBuffer Finish()
    {
        var sound = SoundBuffer.ForEffect();
        string[] climb = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < climb.Length; i++) Brass(sound, Frequency(climb[i]), i * 0.1d, 0.08d, 0.45f);
        Brass(sound, Frequency("G5"), 0.45d, 0.07d, 0.45f);
        Brass(sound, Frequency("C6"), 0.55d, 0.55d, 0.5f, vibrato: 0.2f);
        string[] chord = ["C4", "E4", "G4", "C5"];
        foreach (string note in chord)
        {
            sound.Add(new Tone(Waveform.Triangle, Frequency(note), 0.55d, 0.2f, new Envelope(0.01f, 0.2f, 0.6f, 0.3f)) { Detune = 6f }, 0.55d);
        }
        sound.Add(new Tone(Waveform.Triangle, Frequency("C3"), 0.5d, 0.45f, new Envelope(0.005f, 0.3f, 0.4f, 0.25f)), 0.55d);
        sound.Add(new Tone(Waveform.Sine, 140d, 0.12d, 0.6f, Envelope.Percussive(0.001f, 0.14f, 0.04f)) { GlideTo = 45d }, 0.55d);
        sound.Add(new NoiseBurst(0.5d, 0.18f, Envelope.Percussive(0.002f, 0.7f, 0.2f)) { Seed = 53, HighPass = 4000f, Cutoff = 12000f }, 0.55d);
        return Finished(sound);
    }

    /// <summary>The dinosaur's sad "wah-wah-wah-waah": four falling brassy notes, each opening up, the last one wobbling.</summary>
    public static SoundBuffer Cry()
    {
        var sound = SoundBuffer.ForEffect();
        string[] fall = ["D4", "C#4", "C4"];
        for (int i = 0; i < fall.Length; i++) Wah(sound, Frequency(fall[i]), i * 0.3d, 0.24d, glideTo: 0d, vibrato: 0f);
        Wah(sound, Frequency("B3"), 0.9d, 0.6d, glideTo: Frequency("A3"), vibrato: 0.35f);
        return Finished(sound);
    }

    /// <summary>The dinosaur knocked back: a buzzing drop with a puff of noise.</summary>
    public static SoundBuffer Hurt()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Square, 700d, 0.16d, 0.5f, new Envelope(0.002f, 0.1f, 0.5f, 0.06f)) { GlideTo = 200d, Cutoff = 2500f, CutoffEnd = 900f, VibratoDepth = 1f, VibratoRate = 28f }, 0d);
        sound.Add(new NoiseBurst(0.05d, 0.4f, Envelope.Percussive(0.001f, 0.06f, 0.03f)) { Seed = 61, Cutoff = 2000f }, 0d);
        sound.Add(new Tone(Waveform.Sine, 160d, 0.08d, 0.5f, Envelope.Percussive(0.001f, 0.1f, 0.03f)) { GlideTo = 60d }, 0d);
        return Finished(sound);
    }

    /// <summary>The gun getting better: a warbling sweep up that lands on a bell.</summary>
    public static SoundBuffer GunUpgrade()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Square, 260d, 0.3d, 0.4f, new Envelope(0.01f, 0.05f, 0.8f, 0.05f)) { GlideTo = 1040d, PulseWidth = 0.25f, Cutoff = 1500f, CutoffEnd = 5000f, VibratoDepth = 0.3f, VibratoRate = 14f }, 0d);
        Bell(sound, Frequency("G6"), 0.3d, 0.35d, 0.5f);
        Bell(sound, Frequency("C7"), 0.34d, 0.3d, 0.3f);
        return Finished(sound);
    }

    /// <summary>The gun getting worse: the upgrade's sweep turned downwards, ending on a dull thump.</summary>
    public static SoundBuffer GunDowngrade()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new Tone(Waveform.Square, 800d, 0.35d, 0.4f, new Envelope(0.01f, 0.05f, 0.8f, 0.06f)) { GlideTo = 200d, PulseWidth = 0.25f, Cutoff = 4000f, CutoffEnd = 900f, VibratoDepth = 0.3f, VibratoRate = 12f }, 0d);
        sound.Add(new Tone(Waveform.Sine, 150d, 0.1d, 0.6f, Envelope.Percussive(0.002f, 0.14f, 0.04f)) { GlideTo = 55d }, 0.36d);
        return Finished(sound);
    }

    /// <summary>The conveyor's magnet swinging: an airy whoosh that rises and falls, with a faint hum.</summary>
    public static SoundBuffer MagnetSwing()
    {
        var sound = SoundBuffer.ForEffect();
        sound.Add(new NoiseBurst(0.24d, 0.8f, new Envelope(0.12f, 0.12f, 0.5f, 0.14f)) { Seed = 71, Cutoff = 400f, CutoffEnd = 2600f, HighPass = 200f }, 0d);
        sound.Add(new Tone(Waveform.Sine, 110d, 0.25d, 0.2f, new Envelope(0.08f, 0.1f, 0.7f, 0.12f)) { Detune = 12f }, 0d);
        return Finished(sound);
    }

    // A struck bell: the note with a bright partial an octave up and a faint one two octaves up, each dying faster than the last.
    private static void Bell(SoundBuffer sound, double frequency, double start, double ring, float gain)
    {
        sound.Add(new Tone(Waveform.Sine, frequency, 0.005d, gain, Envelope.Percussive(0.002f, (float)ring, 0.06f)), start);
        sound.Add(new Tone(Waveform.Sine, frequency * 2d, 0.005d, gain * 0.35f, Envelope.Percussive(0.002f, (float)(ring * 0.6d), 0.04f)), start);
        sound.Add(new Tone(Waveform.Sine, frequency * 4d, 0.005d, gain * 0.12f, Envelope.Percussive(0.001f, (float)(ring * 0.3d), 0.03f)), start);
    }

    // A toy trumpet: two detuned saws through a filter that opens on the attack.
    private static void Brass(SoundBuffer sound, double frequency, double start, double held, float gain, float vibrato = 0f)
    {
        var envelope = new Envelope(0.01f, 0.08f, 0.7f, Math.Min(0.25f, (float)held * 0.6f + 0.04f));
        sound.Add(new Tone(Waveform.Saw, frequency, held, gain, envelope) { Detune = 7f, Cutoff = (float)frequency * 2f, CutoffEnd = (float)frequency * 5f, VibratoDepth = vibrato, VibratoRate = 6f }, start);
    }

    // A muted trombone note: a saw whose filter opens while it is held, the "wah".
    private static void Wah(SoundBuffer sound, double frequency, double start, double held, double glideTo, float vibrato)
    {
        var envelope = new Envelope(0.02f, 0.05f, 0.85f, 0.06f);
        sound.Add(new Tone(Waveform.Saw, frequency, held, 0.6f, envelope) { GlideTo = glideTo, Detune = 5f, Cutoff = 350f, CutoffEnd = 1800f, VibratoDepth = vibrato, VibratoRate = 5f }, start);
    }

    // Faded first, so that the fade cannot take a short sound's peak below the common one.
    private static SoundBuffer Finished(SoundBuffer sound)
    {
        sound.FadeEdges();
        sound.Normalize();
        return sound;
    }
}
