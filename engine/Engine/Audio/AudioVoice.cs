namespace DinoArsenal.Engine.Audio;

/// <summary>
/// One clip playing from an <see cref="AudioSource"/>: what the desktop backend starts, keeps at
/// <see cref="EffectiveVolume"/> and stops. Voices are pooled: a stopped voice is reused with a new <see cref="Id"/>
/// once the backend has seen it in <see cref="AudioPlayback.Stopped"/>.
/// </summary>
public sealed class AudioVoice
{
    private AudioClip? _clip;
    private AudioSource? _source;

    internal AudioVoice()
    {
    }

    /// <summary>A number of its own for every start, never reused.</summary>
    public int Id { get; private set; }

    public AudioClip Clip => _clip ?? throw new InvalidOperationException("The voice was stopped and is free.");

    public bool Loop { get; private set; }

    /// <summary>The source it plays from.</summary>
    public AudioSource Source => _source ?? throw new InvalidOperationException("The voice was stopped and is free.");

    /// <summary>Gain of this voice alone, 1 for <see cref="AudioSource.Play"/>, the scale given to a one-shot.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>
    /// Real time (seconds since the world started) at which it started, moved on by the time it spent paused, so
    /// that a one-shot ends as long after its start as its clip lasts.
    /// </summary>
    public double StartTime { get; internal set; }

    /// <summary>Whether the voice holds where it is now: its mixer group is paused.</summary>
    public bool IsPaused => _source?.OutputGroup is { Paused: true };

    public bool IsPlaying { get; private set; }

    /// <summary>The gain to play at now: the voice's scale times the source's volume times its mixer group's gain.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (_source is null) return 0f;
            float group = _source.OutputGroup?.LinearVolume ?? 1f;
            return VolumeScale * _source.Volume * group;
        }
    }

    /// <summary>Where the backend keeps its own sound for this voice; cleared when the voice is reused.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>True once the backend was shown the start, so that its stop must be shown too.</summary>
    internal bool Published { get; set; }

    internal void Begin(int id, AudioSource source, AudioClip clip, bool loop, float volumeScale, double startTime)
    {
        Id = id;
        _source = source;
        _clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        StartTime = startTime;
        IsPlaying = true;
        Published = false;
        BackendHandle = null;
    }

    internal void End() => IsPlaying = false;

    internal void Free()
    {
        _source = null;
        _clip = null;
        BackendHandle = null;
        Published = false;
    }

    public override string ToString() => _clip is null ? $"voice {Id} (free)" : $"voice {Id}: {_clip.Name}";
}
