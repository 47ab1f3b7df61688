/*
 * Checks the synthesized sounds in GameSounds: their samples, their mixer groups, the completeness
 * of the list and the sources that play them. The theories receive names, and Find turns each name
 * back into its GameSound in GameSounds.All. The sample tests read the clip's span directly, with
 * stricter rules for effects, which must begin and end in silence, than for the music, which must
 * join its own start. No fixture stands behind this class, so the one test that builds scene
 * objects resets the world itself.
 */
using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Content.Tests.Sounds;

public sealed class GameSoundsTests
{
    // A click needs a jump between neighbouring samples; 0.05 at 0.8 peak is well below one.
    private const float SILENT_EDGE = 0.05f;
    /// <summary>
    /// Ten samples at 44100 Hz are about 0.23 ms at each end.
    /// </summary>
    private const int EDGE_SAMPLES = 10;

    public static TheoryData<string> AllSounds()
    {
        var names = new TheoryData<string>();
        foreach (GameSound sound in GameSounds.All) names.Add(sound.Name);
        return names;
    }

    /// <summary>
    /// Leaves the music out, because it runs far longer than the two seconds allowed to an effect
    /// and its end has to flow into its start instead of falling silent.
    /// </summary>
    public static TheoryData<string> SoundEffects()
    {
        var names = new TheoryData<string>();
        foreach (GameSound sound in GameSounds.All)
        {
            if (sound.MixerGroup != AudioMixer.MUSIC) names.Add(sound.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_audible_mono_at_44100_Hz_and_never_clips(string name)
    {
        AudioClip clip = Find(name).Clip;
        ReadOnlySpan<float> samples = clip.Samples.Span;

        Assert.Equal(name, clip.Name);
        Assert.Equal(Synth.SAMPLE_RATE, clip.SampleRate);
        Assert.NotEqual(0, clip.SampleCount);
        float peak = 0f;
        foreach (float sample in samples)
        {
            Assert.InRange(sample, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        // The lower bound catches a sound too faint to hear; the upper one leaves 0.01 of slack
        // over a peak of 0.8.
        Assert.InRange(peak, 0.3f, 0.81f);
    }

    [Theory]
    [MemberData(nameof(SoundEffects))]
    public void Every_sound_effect_is_short_and_starts_and_ends_in_silence(string name)
    {
        AudioClip clip = Find(name).Clip;
        ReadOnlySpan<float> samples = clip.Samples.Span;

        // The lower bound also protects the loop below: 0.02 s at 44100 Hz is 882 samples, far
        // more than the ten read from each end.
        Assert.InRange(clip.Length, 0.02d, 2d);
        Assert.Equal(0f, samples[0], 0.001f);
        Assert.Equal(0f, samples[^1], 0.001f);
        for (int i = 0; i < EDGE_SAMPLES; i++)
        {
            Assert.True(MathF.Abs(samples[i]) < SILENT_EDGE, $"{name} starts too abruptly: sample {i} is {samples[i]}");
            // The index counts from the end: i = 0 reads the last sample, i = 9 the tenth from the
            // end.
            Assert.True(MathF.Abs(samples[^(i + 1)]) < SILENT_EDGE, $"{name} stops too abruptly: sample {i} from the end is {samples[^(i + 1)]}");
        }
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void A_sound_comes_out_the_same_every_time_it_is_made(string name)
    {
        GameSound sound = Find(name);

        // Two fresh syntheses are compared with each other and then with the clip the game plays.
        // The floats must match exactly, so noise drawn from an unseeded random source would fail
        // here.
        float[] first = sound.Synthesize().Samples.ToArray();
        float[] second = sound.Synthesize().Samples.ToArray();

        Assert.Equal(first, second);
        Assert.Equal(first, sound.Clip.Samples.ToArray());
    }

    [Fact]
    public void The_music_loop_runs_on_from_its_end_into_its_start_without_a_click()
    {
        AudioClip music = GameSounds.MusicLoop;
        ReadOnlySpan<float> samples = music.Samples.Span;
        float last = samples[^1];
        float beforeLast = samples[^2];
        float first = samples[0];
        float second = samples[1];

        Assert.InRange(music.Length, 16d, 32d);
        // Across the join the wave carries on as it does between any two samples: a small step, at the same slope.
        Assert.True(MathF.Abs(first - last) < 0.02f, $"The loop jumps from {last} to {first}");
        // A small jump alone is not enough. With 0.010, 0.015 and then 0.000 the jump of 0.015
        // passes the check above, but the step turns from +0.005 to -0.015, a change of 0.020, and
        // fails here.
        Assert.True(MathF.Abs((first - last) - (last - beforeLast)) < 0.005f, $"The slope turns at the join: {last - beforeLast} before, {first - last} across");
        Assert.True(MathF.Abs((second - first) - (first - last)) < 0.005f, $"The slope turns after the join: {first - last} across, {second - first} after");
        // Started from silence for its first play, it must not click either.
        Assert.True(MathF.Abs(first) < SILENT_EDGE, $"The music starts at {first}");
    }

    [Fact]
    public void The_music_is_not_one_held_chord_but_moves_through_quiet_and_loud_moments()
    {
        ReadOnlySpan<float> samples = GameSounds.MusicLoop.Samples.Span;
        int bar = Synth.SAMPLE_RATE * 2;
        var barLevels = new List<double>();
        // A bar is two seconds, 88200 samples. A remainder shorter than a bar is left out, since
        // the loop stops once a full slice no longer fits.
        for (int start = 0; start + bar <= samples.Length; start += bar) barLevels.Add(Rms(samples.Slice(start, bar)));
        // A window is 441 samples, 10 ms, so the loop below measures 200 levels, all within the
        // first bar.
        int window = Synth.SAMPLE_RATE / 100;
        double quietest = double.MaxValue;
        double loudest = 0d;
        for (int start = 0; start + window <= bar; start += window)
        {
            double level = Rms(samples.Slice(start, window));
            quietest = Math.Min(quietest, level);
            loudest = Math.Max(loudest, level);
        }

        // Every bar plays, none fades away, and the beat makes each bar breathe.
        Assert.All(barLevels, level => Assert.InRange(level, 0.05d, 0.4d));
        // The comparison is a ratio, so it does not depend on the overall volume: a quietest
        // window of 0.05 needs a loudest one above 0.15.
        Assert.True(loudest > quietest * 3d, $"A bar is flat: its 10 ms levels run only from {quietest} to {loudest}");
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        IReadOnlyList<GameSound> all = GameSounds.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a sound with itself.
            for (int j = i + 1; j < all.Count; j++)
            {
                ReadOnlySpan<float> a = all[i].Clip.Samples.Span;
                ReadOnlySpan<float> b = all[j].Clip.Samples.Span;
                // Only identical samples count as alike; clips of different lengths differ at
                // once.
                Assert.False(a.SequenceEqual(b), $"{all[i].Name} and {all[j].Name} are the same sound");
            }
        }
    }

    [Theory]
    [InlineData(nameof(GameSounds.ButtonClick), AudioMixer.UI)]
    [InlineData(nameof(GameSounds.Buy), AudioMixer.UI)]
    [InlineData(nameof(GameSounds.DragPickUp), AudioMixer.UI)]
    [InlineData(nameof(GameSounds.DropDenied), AudioMixer.UI)]
    [InlineData(nameof(GameSounds.Merge), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.LevelUp), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Shot), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Hit), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Coin), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Finish), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Cry), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.Hurt), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.GunUpgrade), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.GunDowngrade), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.MagnetSwing), AudioMixer.SOUND)]
    [InlineData(nameof(GameSounds.MusicLoop), AudioMixer.MUSIC)]
    public void Each_sound_plays_into_the_group_its_setting_switches(string name, string group)
    {
        // The name serves twice: as the static property read by reflection here, and as the
        // sound's name in Find. Renaming one without the other breaks the case.
        AudioClip clip = (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;

        Assert.Same(clip, Find(name).Clip);
        // A second read must return the same instance; a property that built a new clip at each
        // read would fail here even if the samples matched.
        Assert.Same(clip, (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!);
        Assert.Equal(group, GameSounds.MixerGroupOf(clip));
    }

    [Fact]
    public void Every_clip_of_the_game_is_listed_once()
    {
        var listed = new HashSet<string>();
        // Add returns false for a name already in the set, which is how a duplicate shows.
        foreach (GameSound sound in GameSounds.All) Assert.True(listed.Add(sound.Name), $"{sound.Name} is listed twice");
        foreach (var property in typeof(GameSounds).GetProperties())
        {
            // This is the reverse check: a clip property added to GameSounds but left out of All
            // fails here. Properties of other types, such as All itself, are passed over.
            if (property.PropertyType == typeof(AudioClip)) Assert.Contains(property.Name, listed);
        }
        // The music has to stay the last entry of the list.
        Assert.Equal(AudioMixer.MUSIC, GameSounds.All[^1].MixerGroup);
    }

    [Fact]
    public void A_clip_made_elsewhere_has_no_group_of_the_game()
    {
        AudioClip stranger = AudioClip.FromSamples("Stranger", [0f, 0.5f, 0f], Synth.SAMPLE_RATE);

        var error = Assert.Throws<ArgumentException>(() => GameSounds.MixerGroupOf(stranger));

        // The message must quote the clip's name, so that whoever reads the error knows which clip
        // was passed.
        Assert.Contains("\"Stranger\"", error.Message);
    }

    [Fact]
    public void An_added_source_plays_its_clip_into_its_group_of_the_mixer_without_starting_by_itself()
    {
        // Gives the scene object a fresh world, whatever tests ran before.
        World.Reset();
        AudioMixer mixer = AudioMixer.CreateDefault();
        SceneObject button = SceneObject.CreateTemplate("Button");

        AudioSource click = GameSounds.AddSource(button, GameSounds.ButtonClick, mixer);
        // Without a mixer argument the source must use the shared AudioMixer.Main, as the
        // assertion on its group below shows.
        AudioSource coin = GameSounds.AddSource(button, GameSounds.Coin);

        Assert.Same(GameSounds.ButtonClick, click.Clip);
        Assert.Same(mixer.GetGroup(AudioMixer.UI), click.OutputGroup);
        Assert.Same(AudioMixer.Main.GetGroup(AudioMixer.SOUND), coin.OutputGroup);
        Assert.False(click.PlayOnAwake);
        Assert.False(click.Loop);
    }

    [Fact]
    public void Warming_up_makes_every_sound_effect_ahead_of_its_first_play()
    {
        GameSounds.WarmUp();

        foreach (GameSound sound in GameSounds.All)
        {
            // The music is exempt, so warming up need not wait for the longest clip.
            if (sound.MixerGroup != AudioMixer.MUSIC) Assert.True(sound.IsSynthesized, $"{sound.Name} was not made");
        }
    }

    /// <summary>
    /// Throws instead of returning null, so a misspelt name in the test data fails with that name
    /// in the message.
    /// </summary>
    private static GameSound Find(string name)
    {
        foreach (GameSound sound in GameSounds.All)
        {
            if (sound.Name == name) return sound;
        }
        throw new ArgumentException($"No game sound is called {name}", nameof(name));
    }

    /// <summary>
    /// Root mean square: square, average, take the root. For 0, 0.5, 0 it is the root of 0.25 / 3,
    /// about 0.29. An empty span would give NaN; the callers pass full bars or windows only.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0d;
        foreach (float sample in samples) sum += sample * sample;
        return Math.Sqrt(sum / samples.Length);
    }
}
