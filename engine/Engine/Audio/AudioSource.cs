using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Audio;

/// <summary>
/// Plays clips into a mixer group. <see cref="Play"/> (re)starts <see cref="Clip"/>, <see cref="PlayOneShot"/> adds
/// a clip on top without interrupting it, <see cref="Stop"/> silences both. A source plays only while it is enabled
/// and its object active; switching either off stops it, and with <see cref="PlayOnAwake"/> switching it on plays.
/// The sound itself is the desktop backend's business (through <see cref="AudioPlayback"/>): without an audio
/// device everything here behaves the same, silently.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = new(2);
    private AudioVoice? _mainVoice;
    private float _volume = 1f;
    private bool _reportedMissingClip;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Gain of the source, from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Volume of {this} must be from 0 to 1");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source plays its clip each time it becomes enabled with its object active. Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group it plays into; none plays at the source's own volume.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while any clip of this source plays.</summary>
    public bool IsPlaying => _voices.Count > 0;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what <see cref="Play"/> played before; one-shots go on.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (Clip is null)
        {
            if (_reportedMissingClip) return;
            _reportedMissingClip = true;
            Log.Write($"{this} has no clip to play.");
            return;
        }
        AudioPlayback playback = Playback;
        if (_mainVoice is not null) playback.StopVoice(_mainVoice);
        _mainVoice = playback.StartVoice(this, Clip, Loop, 1f);
        _voices.Add(_mainVoice);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (float.IsNaN(volumeScale) || volumeScale < 0f) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"Volume scale of a one-shot on {this} must be 0 or more");
        if (!IsActiveAndEnabled) return;
        _voices.Add(Playback.StartVoice(this, clip, loop: false, volumeScale));
    }

    /// <summary>Stops every clip of this source.</summary>
    public void Stop()
    {
        if (_voices.Count == 0) return;
        AudioPlayback playback = Playback;
        for (int i = _voices.Count - 1; i >= 0; i--) playback.StopVoice(_voices[i]);
    }

    // The voices play in the world of the source's scene, whichever world the caller's thread has at hand.
    private AudioPlayback Playback => (SceneObject.World ?? World.Current).GetSystem<AudioPlayback>();

    internal void ForgetVoice(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (ReferenceEquals(_mainVoice, voice)) _mainVoice = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (AudioSource)source;
        Clip = other.Clip;
        _volume = other._volume;
        Loop = other.Loop;
        PlayOnAwake = other.PlayOnAwake;
        OutputGroup = other.OutputGroup;
        base.CopyFrom(source, context);
    }
}
