/*
 * Tests the synthesizer from its smallest parts upwards: oscillators, envelopes, filters and noise
 * sample by sample, then note names, and finally whole notes mixed into a SoundBuffer. A buffer
 * made with ForEffect grows to hold what is added, while one made with ForLoop has a fixed length
 * and wraps whatever runs past its end. Many expected values follow from counting samples at RATE,
 * so one second of output is RATE calls. The helpers at the end measure the amplitude left by a
 * filter and the peak around a moment in a buffer.
 */
using DinoArsenal.Content.Sounds;

namespace DinoArsenal.Content.Tests.Sounds;

public sealed class SynthTests
{
    private const int RATE = Synth.SAMPLE_RATE;

    [Theory]
    [InlineData(Waveform.Sine, 441d)]
    [InlineData(Waveform.Triangle, 441d)]
    [InlineData(Waveform.Saw, 441d)]
    [InlineData(Waveform.Square, 441d)]
    [InlineData(Waveform.Square, 2205d)]
    [InlineData(Waveform.Saw, 55d)]
    public void An_oscillator_runs_at_its_frequency_within_full_scale(Waveform waveform, double frequency)
    {
        var oscillator = new Oscillator(waveform);
        int risingCrossings = 0;
        float previous = oscillator.Next(frequency);
        float lowest = previous;
        float highest = previous;
        for (int i = 1; i < RATE; i++)
        {
            float sample = oscillator.Next(frequency);
            // Each cycle rises through zero once. Asking for strictly below and then at or above
            // counts a sample landing exactly on zero once only.
            if (previous < 0f && sample >= 0f) risingCrossings++;
            lowest = MathF.Min(lowest, sample);
            highest = MathF.Max(highest, sample);
            previous = sample;
        }

        // One second is generated, so the count of crossings is the frequency in Hz. One cycle
        // either way is allowed because the first or last crossing may fall outside the run.
        Assert.InRange(risingCrossings, frequency - 1d, frequency + 1d);
        Assert.InRange(lowest, -1.0001f, -0.9f);
        Assert.InRange(highest, 0.9f, 1.0001f);
    }

    [Fact]
    public void A_thin_pulse_spends_less_of_its_cycle_high()
    {
        var square = new Oscillator(Waveform.Square, RATE, 0.25f);
        int high = 0;
        for (int i = 0; i < RATE; i++)
        {
            if (square.Next(441d) > 0f) high++;
        }

        // At 441 Hz a cycle is 100 samples, of which a width of 0.25 keeps about 25 high. That is
        // about 11,025 samples in the second, and the range allows one percentage point either
        // side.
        Assert.InRange(high, RATE * 0.24d, RATE * 0.26d);
    }

    [Fact]
    public void An_envelope_rises_holds_and_falls_to_exact_silence()
    {
        // The arguments are attack 0.01 s, decay 0.1 s, sustain level 0.5 and release 0.2 s. Half
        // the attack therefore gives 0.5 at 0.005 s, the top comes at 0.01 s, and 0.06 s is midway
        // through the decay towards 0.5.
        var envelope = new Envelope(0.01f, 0.1f, 0.5f, 0.2f);
        const double held = 0.5d;

        Assert.Equal(0f, envelope.Level(0d, held));
        Assert.Equal(0.5f, envelope.Level(0.005d, held), 0.001f);
        Assert.Equal(1f, envelope.Level(0.01d, held), 0.001f);
        Assert.InRange(envelope.Level(0.06d, held), 0.5f, 1f);
        Assert.Equal(0.5f, envelope.Level(0.3d, held), 0.001f);
        float previous = envelope.Level(held, held);
        for (double time = held; time < held + 0.2d; time += 0.01d)
        {
            float level = envelope.Level(time, held);
            Assert.True(level <= previous, $"The release rises at {time} s");
            previous = level;
        }
        // Exactly at the end of the release rounding may leave a trace, hence the tiny tolerance.
        // Past the end the level must be zero without any.
        Assert.Equal(0f, envelope.Level(held + 0.2d, held), 0.000001f);
        Assert.Equal(0f, envelope.Level(held + 0.21d, held));
        Assert.Equal(0f, envelope.Level(5d, held));
    }

    [Fact]
    public void A_note_let_go_during_its_attack_falls_from_where_it_had_got_to()
    {
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.1f);

        // Let go at 0.02 s of a 0.1 s attack, the note has reached 0.02 / 0.1 = 0.2. The release
        // must start there, since jumping to the full or sustain level would click.
        Assert.Equal(0.2f, envelope.Level(0.02d, held: 0.02d), 0.001f);
        Assert.True(envelope.Level(0.03d, held: 0.02d) < 0.2f);
    }

    [Fact]
    public void The_low_pass_keeps_the_bass_and_takes_away_the_treble()
    {
        Assert.InRange(FilteredAmplitude(100d, cutoff: 1000f), 0.95d, 1.01d);
        // Ten times above the cutoff at most 2% may remain, which a simple one-pole filter,
        // leaving roughly 10%, wouldn't manage.
        Assert.InRange(FilteredAmplitude(10_000d, cutoff: 1000f), 0d, 0.02d);
        Assert.InRange(FilteredHighAmplitude(100d, cutoff: 1000f), 0d, 0.25d);
    }

    [Fact]
    public void Noise_from_one_seed_repeats_and_from_another_differs()
    {
        var first = new Noise(7);
        var again = new Noise(7);
        var other = new Noise(8);
        int differences = 0;
        double sum = 0d;
        for (int i = 0; i < 10_000; i++)
        {
            float sample = first.Next();
            Assert.Equal(sample, again.Next());
            Assert.InRange(sample, -1f, 1f);
            // All three generators must advance once per pass, so that samples at the same
            // position are compared.
            if (sample != other.Next()) differences++;
            sum += sample;
        }

        Assert.True(differences > 9_900);
        Assert.InRange(sum / 10_000d, -0.03d, 0.03d);
    }

    [Theory]
    [InlineData("A4", 440d)]
    [InlineData("C4", 261.626d)]
    [InlineData("F#5", 739.989d)]
    [InlineData("Bb3", 233.082d)]
    [InlineData("c0", 16.352d)]
    public void A_named_note_has_its_pitch(string note, double frequency)
    {
        // Pitches are in equal temperament around A4 = 440 Hz: C4 lies nine semitones lower, and
        // 440 * 2^(-9/12) is 261.626. The cases also cover a sharp, a flat and a lower-case
        // letter.
        Assert.Equal(frequency, Synth.Frequency(note), 0.01d);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C44")]
    public void A_badly_written_note_is_refused_with_its_name(string note)
    {
        // The rows cover a letter that is no note, a missing octave with and without a sharp, an
        // unknown accidental and an octave of two digits.
        var error = Assert.Throws<ArgumentException>(() => Synth.Frequency(note));

        Assert.Contains($"\"{note}\"", error.Message);
    }

    [Fact]
    public void A_sound_effect_grows_to_hold_its_last_note_and_ends_in_silence()
    {
        var sound = SoundBuffer.ForEffect();
        var tone = new Tone(Waveform.Square, 440d, 0.1d, 0.5f, new Envelope(0.01f, 0.05f, 0.5f, 0.05f));

        sound.Add(tone, 0.2d);

        // The note starts at 0.2 s, is held for 0.1 s and releases for 0.05 s, so it ends at 0.35
        // s. Up to 10 ms more is accepted.
        Assert.InRange(sound.Duration, 0.35d, 0.36d);
        Assert.Equal(0f, sound.Samples[^1]);
        // IndexOfAnyExcept gives -1 when each sample is zero, so a negative result means silence
        // up to the start of the note.
        Assert.True(sound.Samples[..(int)(0.2d * RATE)].IndexOfAnyExcept(0f) < 0, "Something plays before the note starts");
        Assert.InRange(sound.Peak(), 0.2f, 0.5f);
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        var tone = new Tone(Waveform.Saw, 330d, 0.2d, 0.5f, new Envelope(0.01f, 0.05f, 0.5f, 0.1f)) { Cutoff = 2000f, VibratoDepth = 0.2f };
        var alone = SoundBuffer.ForEffect();
        alone.Add(tone, 0d);
        var loop = SoundBuffer.ForLoop(1d);
        int start = RATE - 5_000;

        loop.Add(tone, (double)start / RATE);

        Assert.Equal(RATE, loop.Length);
        // The note lasts about 0.3 s but starts 5,000 samples before the end, so its sample 5,000
        // lands on index 0 of the loop. Exact equality, with vibrato and a filter in use, shows
        // that wrapping doesn't restart the note's state.
        for (int i = 0; i < alone.Length; i++) Assert.Equal(alone.Samples[i], loop.Samples[(start + i) % RATE]);
        // This is the index just after the wrapped tail: start + alone.Length, less one turn of
        // the loop.
        Assert.Equal(0f, loop.Samples[alone.Length - 5_000]);
    }

    [Fact]
    public void An_echo_repeats_the_sound_later_and_softer_and_wraps_round_a_loop()
    {
        var loop = SoundBuffer.ForLoop(1d);
        var blip = new Tone(Waveform.Sine, 1000d, 0.01d, 1f, Envelope.Percussive(0.001f, 0.01f, 0.005f));
        loop.Add(blip, 0.5d);
        float original = loop.Peak();

        loop.AddEcho(0.3d, 0.5f, 2);

        Assert.Equal(original, PeakNear(loop, 0.5d), 0.001f);
        Assert.Equal(original * 0.5f, PeakNear(loop, 0.8d), 0.001f);
        // The echoes fall at 0.8 s and 1.1 s. The second wraps to 0.1 s in the one-second loop, at
        // 0.5 * 0.5 = 0.25 of the original.
        Assert.Equal(original * 0.25f, PeakNear(loop, 0.1d), 0.001f);
        Assert.Equal(0f, PeakNear(loop, 0.35d));
    }

    [Fact]
    public void A_cached_note_is_exactly_the_note_added_directly()
    {
        var cache = new NoteCache();
        var cached = SoundBuffer.ForLoop(2d);
        var direct = SoundBuffer.ForLoop(2d);
        var stab = new Tone(Waveform.Square, 523.25d, 0.11d, 0.2f, new Envelope(0.003f, 0.08f, 0.35f, 0.06f)) { Detune = 8f, Cutoff = 2200f };
        var hat = new NoiseBurst(0.015d, 0.1f, Envelope.Percussive(0.001f, 0.03f)) { Seed = 4, HighPass = 7000f };

        for (int beat = 0; beat < 4; beat++)
        {
            double start = beat * 0.5d + 0.25d;
            cache.Add(cached, stab, start);
            cache.Add(cached, hat, start);
            direct.Add(stab, start);
            direct.Add(hat, start);
        }

        // Eight additions use two different notes, so each is stored once and reused at later
        // starts.
        Assert.Equal(2, cache.Count);
        Assert.Equal(direct.Samples.ToArray(), cached.Samples.ToArray());
    }

    [Fact]
    public void Normalising_brings_the_peak_to_the_common_level_and_fading_silences_the_edges()
    {
        var sound = SoundBuffer.ForEffect();
        // An envelope without attack or release starts and stops the noise at full level, so the
        // silent edges below can only come from FadeEdges.
        sound.Add(new NoiseBurst(0.2d, 0.3f, new Envelope(0f, 0f, 1f, 0f)), 0d);

        sound.FadeEdges();
        // Normalizing comes last because fading could lower the peak. Scaling leaves the zero
        // samples at the edges at zero.
        sound.Normalize();

        Assert.Equal(Synth.PEAK, sound.Peak(), 0.0001f);
        Assert.Equal(0f, sound.Samples[0]);
        Assert.Equal(0f, sound.Samples[^1]);
        Assert.Throws<InvalidOperationException>(() => SoundBuffer.ForLoop(1d).FadeEdges());
        Assert.Throws<InvalidOperationException>(() => SoundBuffer.ForLoop(1d).Normalize());
    }

    [Fact]
    public void A_tone_that_cannot_be_played_is_refused()
    {
        var sound = SoundBuffer.ForEffect();
        var envelope = new Envelope(0.01f, 0.01f, 0.5f, 0.01f);

        Assert.Throws<ArgumentOutOfRangeException>(() => sound.Add(new Tone(Waveform.Sine, 0d, 0.1d, 1f, envelope), 0d));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.Add(new Tone(Waveform.Sine, 440d, -1d, 1f, envelope), 0d));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.Add(new Tone(Waveform.Sine, 440d, 0.1d, 1f, envelope), -0.5d));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.Add(new Tone(Waveform.Square, 440d, 0.1d, 1f, envelope) { PulseWidth = 1f }, 0d));
        // Assert.Throws wants this exact type, so a CutoffEnd without a Cutoff must not raise the
        // out-of-range subclass.
        Assert.Throws<ArgumentException>(() => sound.Add(new Tone(Waveform.Saw, 440d, 0.1d, 1f, envelope) { CutoffEnd = 500f }, 0d));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(0.01f, 0.01f, 1.5f, 0.01f));
        // A refused note must leave the buffer untouched, so the checks have to come before it
        // grows.
        Assert.Equal(0, sound.Length);
    }

    private static double FilteredAmplitude(double frequency, float cutoff)
    {
        var oscillator = new Oscillator(Waveform.Sine);
        var filter = new LowPassFilter(cutoff);
        // The lambda captures one oscillator and one filter, so each call moves both on by a
        // sample and their state carries over.
        return SettledAmplitude(() => filter.Process(oscillator.Next(frequency)));
    }

    private static double FilteredHighAmplitude(double frequency, float cutoff)
    {
        var oscillator = new Oscillator(Waveform.Sine);
        var filter = new LowPassFilter(cutoff);
        return SettledAmplitude(() => filter.ProcessHigh(oscillator.Next(frequency)));
    }

    // The largest output over the second half of a second, once the filter has settled.
    private static double SettledAmplitude(Func<float> next)
    {
        float peak = 0f;
        for (int i = 0; i < RATE; i++)
        {
            float sample = next();
            // The first 22,050 samples are run but not measured, as the filter starts from rest.
            if (i >= RATE / 2) peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return peak;
    }

    /// <summary>
    /// Looks from about 11 ms before the moment to 34 ms after it, enough for a short blip. The
    /// window doesn't wrap, so the moment must lie at least 500 samples after the start and 1,500
    /// before the end.
    /// </summary>
    private static float PeakNear(SoundBuffer sound, double seconds)
    {
        int centre = (int)(seconds * RATE);
        float peak = 0f;
        for (int i = centre - 500; i < centre + 1_500; i++) peak = MathF.Max(peak, MathF.Abs(sound.Samples[i]));
        return peak;
    }
}
