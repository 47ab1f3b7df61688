/*
 * Checks how an AudioSource turns Play, PlayOneShot and Stop into voices that a playback backend
 * starts and stops. Calls on a source take effect when a frame is stepped, so the tests act, call
 * StepFrames, and then read the Started, Stopped and Voices lists of the current playback. Volumes
 * and pauses come from mixer groups, which MakeSource attaches by name. The clips hold silent
 * samples, because only their length matters here.
 */
using System.Numerics;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tests.Audio;

public sealed class AudioSourceTests : WorldFixture
{
    // 0.1 s long: started before the first frame, it ends in the sixth at 60 frames per second.
    private readonly AudioClip _click = AudioClip.FromSamples("click", new float[800], 8000);
    /// <summary>
    /// Same length as the click but a separate object, so a test can tell the two apart by
    /// reference.
    /// </summary>
    private readonly AudioClip _coin = AudioClip.FromSamples("coin", new float[800], 8000);
    private readonly AudioMixer _mixer = AudioMixer.CreateDefault();

    private AudioPlayback Playback => AudioPlayback.Current;

    [Fact]
    public void A_played_clip_reaches_the_backend_at_its_mixed_volume_and_ends_after_its_length()
    {
        // A gain of -6.0206 dB is 10^(-6.0206 / 20), about 0.5, so the source's 0.8 should reach
        // the voice as 0.4.
        _mixer.SetFloat("Sound", -6.0206f);
        AudioSource source = MakeSource(_click, volume: 0.8f, group: "Sound");

        source.Play();
        StepFrames();

        AudioVoice voice = Assert.Single(Playback.Started);
        Assert.Same(_click, voice.Clip);
        Assert.Equal(0.4f, voice.EffectiveVolume, 0.0001f);
        Assert.True(source.IsPlaying);
        // With the frame above this makes five of the clip's six frames (0.1 s at 60 per second),
        // so it must still be playing; the next step ends it.
        StepFrames(4);
        Assert.True(source.IsPlaying);
        Assert.Empty(Playback.Stopped);

        StepFrames();

        Assert.False(source.IsPlaying);
        Assert.Same(voice, Assert.Single(Playback.Stopped));
        Assert.Empty(Playback.Voices);
        StepFrames();
        // Stopped reports the ends of the latest frame: one frame later the same voice is no
        // longer listed.
        Assert.Empty(Playback.Stopped);
    }

    [Fact]
    public void A_clip_of_a_paused_group_holds_while_the_group_is_paused_and_ends_as_late_as_it_held()
    {
        AudioSource source = MakeSource(_click, group: "Sound");
        source.Play();
        StepFrames(2);
        AudioVoice voice = Assert.Single(Playback.Voices);

        _mixer.GetGroup("Sound").Paused = true;
        // Two seconds is twenty times the clip's length, so a clip that ran on during the pause
        // would be long over.
        StepFrames(120);

        Assert.True(voice.IsPaused);
        Assert.True(source.IsPlaying);
        _mixer.GetGroup("Sound").Paused = false;
        // Two frames before the pause and two after make four of six, so the clip still plays; two
        // more finish it.
        StepFrames(2);
        Assert.True(source.IsPlaying);
        StepFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        AudioSource source = MakeSource(_click, loop: true);

        source.Play();
        // Sixty frames are ten lengths of the clip, and there is still a single voice: looping
        // does not start a new one per round.
        StepFrames(60);

        Assert.True(source.IsPlaying);
        Assert.Single(Playback.Voices);
        source.Stop();
        StepFrames();
        Assert.False(source.IsPlaying);
        Assert.Single(Playback.Stopped);
    }

    [Fact]
    public void Play_restarts_the_clip_while_one_shots_play_on_top()
    {
        AudioSource source = MakeSource(_click);
        source.Play();
        StepFrames();
        AudioVoice first = Assert.Single(Playback.Started);
        // The id is kept as a number, so the later comparison does not depend on what the voice
        // object holds by then.
        int firstId = first.Id;

        source.PlayOneShot(_coin, 0.5f);
        source.Play();
        StepFrames();

        // The frame starts two voices, the coin and the restarted click, and stops one, the
        // earlier click. The one-shot is neither cut off by Play nor counted as the clip that Play
        // replaces.
        Assert.Equal(2, Playback.Started.Count);
        Assert.Equal(0.5f, Playback.Started.Single(voice => voice.Clip == _coin).EffectiveVolume);
        Assert.Equal(firstId, Assert.Single(Playback.Stopped).Id);
        Assert.Equal(2, Playback.Voices.Count);
    }

    [Fact]
    public void A_source_plays_only_while_its_object_is_active()
    {
        AudioSource source = MakeSource(_click, loop: true);
        source.SceneObject.SetActive(false);

        // Both requests on a switched-off object are dropped: the frame after them starts no
        // voice.
        source.Play();
        source.PlayOneShot(_coin);
        StepFrames();
        Assert.False(source.IsPlaying);
        Assert.Empty(Playback.Started);

        source.SceneObject.SetActive(true);
        source.Play();
        StepFrames();
        Assert.True(source.IsPlaying);

        // Switching the object off ends even a looping clip, without a call to Stop.
        source.SceneObject.SetActive(false);
        StepFrames();
        Assert.False(source.IsPlaying);
        Assert.Single(Playback.Stopped);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_object_is_switched_on()
    {
        var sceneObject = new SceneObject("music");
        // The object is switched off before the component is added, so the first start can only
        // come from SetActive(true) further down.
        sceneObject.SetActive(false);
        AudioSource source = sceneObject.AddComponent(new AudioSource { Clip = _click, Loop = true, PlayOnAwake = true });

        StepFrames();
        Assert.False(source.IsPlaying);

        sceneObject.SetActive(true);
        StepFrames();
        Assert.True(source.IsPlaying);

        // Off and on again between two frames must leave one voice, not the old one beside a new
        // one.
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        StepFrames();
        Assert.True(source.IsPlaying);
        Assert.Single(Playback.Voices);
    }

    [Fact]
    public void A_silenced_group_keeps_the_voice_playing_at_zero_volume()
    {
        AudioSource source = MakeSource(_click, loop: true, group: "Music");
        source.Play();
        StepFrames();

        // No frame is stepped between this change and the checks, so EffectiveVolume has to follow
        // the mixer at once. The voice stays alive at zero, which lets the music be heard again
        // without a restart.
        _mixer.SetFloat("Music", AudioMixer.SILENT_DECIBELS);

        AudioVoice voice = Assert.Single(Playback.Voices);
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_clip_started_and_stopped_in_one_frame_never_reaches_the_backend()
    {
        AudioSource source = MakeSource(_click);

        source.Play();
        source.Stop();
        StepFrames();

        Assert.Empty(Playback.Started);
        Assert.Empty(Playback.Stopped);
        Assert.Empty(Playback.Voices);
    }

    [Fact]
    public void A_copy_of_a_template_plays_the_templates_clip_into_the_same_group()
    {
        AudioMixerGroup ui = _mixer.GetGroup("Ui");
        SceneObject template = SceneObject.CreateTemplate("Button");
        template.AddComponent(new AudioSource { Clip = _click, Volume = 0.3f, Loop = true, OutputGroup = ui });

        AudioSource copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;

        // Clip and group are compared by reference: the copy shares these with the template, while
        // volume and loop are copied as values.
        Assert.Same(_click, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.Same(ui, copy.OutputGroup);
    }

    /// <summary>
    /// Puts the source on a new object in the current world. Without a group name OutputGroup stays
    /// null, so the volume given here is not altered by a mixer group.
    /// </summary>
    private AudioSource MakeSource(AudioClip clip, float volume = 1f, bool loop = false, string? group = null) =>
        new SceneObject("speaker").AddComponent(new AudioSource
        {
            Clip = clip,
            Volume = volume,
            Loop = loop,
            OutputGroup = group is null ? null : _mixer.GetGroup(group),
        });
}
