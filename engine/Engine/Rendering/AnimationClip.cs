namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// A named transform animation: tracks of keyframes over <see cref="Duration"/> seconds, played by an
/// <see cref="Animator"/>. Immutable, so one clip serves every copy of a template.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;

    /// <summary>A clip of <paramref name="tracks"/>; <paramref name="duration"/> must be above 0.</summary>
    public AnimationClip(string name, float duration, bool looping, params AnimationTrack[] tracks)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation clip needs a name.", nameof(name));
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip \"{name}\" must last more than 0 seconds.");
        ArgumentNullException.ThrowIfNull(tracks);
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] == null) throw new ArgumentException($"Clip \"{name}\" has no track at {i}.", nameof(tracks));
        }
        Name = name;
        Duration = duration;
        Looping = looping;
        _tracks = (AnimationTrack[])tracks.Clone();
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Duration { get; }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool Looping { get; }

    /// <summary>What the animator does when the clip, not looping, reaches its end.</summary>
    public ClipEndAction OnEnd { get; init; } = ClipEndAction.ReturnToDefault;

    /// <summary>The tracks, each driving one property of one transform.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public override string ToString() => Name;
}
