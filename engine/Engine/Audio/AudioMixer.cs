using System.Diagnostics.CodeAnalysis;

namespace DinoArsenal.Engine.Audio;

/// <summary>
/// The game's mixer: named groups whose volumes are exposed as parameters of the same name, set and read in
/// decibels. It holds its values whether or not an audio device exists; the desktop backend reads them.
/// </summary>
public sealed class AudioMixer
{
    public const float SILENT_DECIBELS = -80f;
    public const float MAX_DECIBELS = 20f;
    public const string MUSIC = "Music";
    public const string SOUND = "Sound";
    public const string UI = "Ui";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The ambient world's mixer, made with the groups "Music", "Sound" and "Ui" at 0 dB.</summary>
    public static AudioMixer Main
    {
        get => Core.World.Current.Mixer;
        set => Core.World.Current.Mixer = value;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>A new mixer with the game's groups "Music", "Sound" and "Ui", each at 0 dB and exposed under its name.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("Main");
        mixer.AddGroup(MUSIC);
        mixer.AddGroup(SOUND);
        mixer.AddGroup(UI);
        return mixer;
    }

    /// <summary>Gain factor of a volume in decibels: 0 at or below -80 dB.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SILENT_DECIBELS ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Adds a group whose volume is exposed as the parameter <paramref name="name"/>.</summary>
    public AudioMixerGroup AddGroup(string name, float volume = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_parameters.ContainsKey(name)) throw new ArgumentException($"Mixer \"{Name}\" already has a group \"{name}\"", nameof(name));
        var group = new AudioMixerGroup(this, name, volume);
        _groups.Add(group);
        _parameters.Add(name, group);
        return group;
    }

    /// <summary>The group called <paramref name="name"/>; an unknown name fails with an error that names it.</summary>
    public AudioMixerGroup GetGroup(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out AudioMixerGroup? group)) return group;
        throw new KeyNotFoundException($"Mixer \"{Name}\" has no group \"{name}\"");
    }

    public bool TryGetGroup(string name, [NotNullWhen(true)] out AudioMixerGroup? group)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _parameters.TryGetValue(name, out group);
    }

    /// <summary>Sets the exposed parameter in decibels (kept from -80 to +20); false when there is no such parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_parameters.TryGetValue(name, out AudioMixerGroup? group)) return false;
        group.Volume = decibels;
        return true;
    }

    /// <summary>Reads the exposed parameter in decibels; false (and 0) when there is no such parameter.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out AudioMixerGroup? group))
        {
            decibels = group.Volume;
            return true;
        }
        decibels = 0f;
        return false;
    }

    public override string ToString() => Name;
}
