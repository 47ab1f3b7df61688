using DinoArsenal.Engine.Audio;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// One of the game's sounds: its name, the mixer group it plays into and its clip, synthesized the first time it is
/// asked for and kept for the rest of the process.
/// </summary>
public sealed class GameSound
{
    private readonly Func<SoundBuffer> _recipe;
    private readonly Lazy<AudioClip> _clip;

    internal GameSound(string name, string mixerGroup, Func<SoundBuffer> recipe)
    {
        Name = name;
        MixerGroup = mixerGroup;
        _recipe = recipe;
        _clip = new Lazy<AudioClip>(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The clip's name, the same as its member of <see cref="GameSounds"/>.</summary>
    public string Name { get; }

    /// <summary>The name of the mixer group that its sources play into: "Music", "Sound" or "Ui".</summary>
    public string MixerGroup { get; }

    /// <summary>The clip, made on first use.</summary>
    public AudioClip Clip => _clip.Value;

    /// <summary>Whether the clip has been made yet.</summary>
    public bool IsSynthesized => _clip.IsValueCreated;

    /// <summary>Makes the clip anew, apart from the kept one.</summary>
    internal AudioClip Synthesize() => _recipe().ToClip(Name);

    public override string ToString() => Name;
}
