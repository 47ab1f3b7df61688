/*
 * Covers the mixer's named volume parameters and the checks a clip makes on its samples. A
 * parameter is set in decibels under its group's name, is held within -80 to 20, and gives the
 * group a linear gain.
 */
using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-5f, -5f, 0.56234f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-200f, -80f, 0f)]
    [InlineData(40f, 20f, 10f)]
    public void An_exposed_parameter_holds_its_decibels_and_gives_the_group_its_gain(float set, float held, float gain)
    {
        // The gain is 10 to the power of decibels / 20: -6.0206 gives 0.5, and 40 is held at 20,
        // which gives 10. At the lower end, -200 is held at -80, where the expected gain is 0.
        AudioMixer mixer = AudioMixer.CreateDefault();

        Assert.True(mixer.SetFloat("Music", set));

        Assert.True(mixer.GetFloat("Music", out float decibels));
        Assert.Equal(held, decibels);
        Assert.Equal(gain, mixer.GetGroup("Music").LinearVolume, 0.0001f);
        Assert.Equal(1f, mixer.GetGroup("Sound").LinearVolume);
    }

    [Fact]
    public void The_game_mixer_has_music_sound_and_ui_and_nothing_else()
    {
        AudioMixer mixer = AudioMixer.CreateDefault();

        Assert.Equal(["Music", "Sound", "Ui"], mixer.Groups.Select(group => group.Name).ToArray());
        // An unknown name is answered with false by the parameter calls, but GetGroup throws.
        Assert.False(mixer.SetFloat("Master", -10f));
        Assert.False(mixer.GetFloat("Master", out _));
        var error = Assert.Throws<KeyNotFoundException>(() => mixer.GetGroup("Master"));
        Assert.Contains("\"Master\"", error.Message);
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f];

        AudioClip clip = AudioClip.FromSamples("coin", samples, 8000);
        samples[1] = 0f;

        Assert.Equal([0f, 0.5f, -0.5f, 1f], clip.Samples.ToArray());
        // Four samples at 8000 per second last 0.0005 seconds.
        Assert.Equal(4.0 / 8000, clip.Length);
    }

    [Theory]
    [InlineData(0, 0.5f, "Sample rate")]
    [InlineData(44100, float.NaN, "Sample 1")]
    [InlineData(44100, 1.5f, "Sample 1")]
    public void A_clip_with_bad_samples_or_rate_is_refused_with_a_message_naming_it(int sampleRate, float sample, string message)
    {
        // The first sample is valid, so the message has to point at index 1. ThrowsAny also
        // accepts classes derived from ArgumentException.
        var error = Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("shot", [0f, sample], sampleRate));

        Assert.Contains(message, error.Message);
        Assert.Contains("\"shot\"", error.Message);
    }
}
