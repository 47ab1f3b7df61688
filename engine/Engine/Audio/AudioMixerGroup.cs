namespace DinoArsenal.Engine.Audio;

/// <summary>
/// A channel of the mixer that sources play into ("Music", "Sound", "Ui"), with its volume in decibels:
/// 0 dB is full volume, <see cref="AudioMixer.SILENT_DECIBELS"/> (-80 dB) and below is silence.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume;
    private float _linearVolume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, float volume)
    {
        Mixer = mixer;
        Name = name;
        Volume = volume;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Volume in decibels, kept from -80 to +20.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Volume of mixer group \"{Name}\" must be a number of decibels");
            _volume = Math.Clamp(value, AudioMixer.SILENT_DECIBELS, AudioMixer.MAX_DECIBELS);
            _linearVolume = AudioMixer.DecibelsToLinear(_volume);
        }
    }

    /// <summary>
    /// While set, every voice of the group holds where it is (music and sound stop with the game's pause) and goes on
    /// from there when it is cleared; a voice started meanwhile waits too.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The volume as a gain factor: 0 at -80 dB, 1 at 0 dB.</summary>
    public float LinearVolume => _linearVolume;

    public override string ToString() => Name;
}
