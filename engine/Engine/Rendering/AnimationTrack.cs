using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Keyframes of one transform property of one transform, interpolated linearly and held before the first and after
/// the last key. The transform is named by a path below the animator's object ("Body/Tail"; "" is the animator's own
/// transform) or given directly; either way a copy of a template animates the copy's own transforms.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    /// <summary>A track of the transform at <paramref name="path"/> below the animator (names of children joined by '/').</summary>
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        _keys = CheckedKeys(keys);
    }

    /// <summary>A track of <paramref name="target"/> itself.</summary>
    public AnimationTrack(Transform target, AnimatedProperty property, params Keyframe[] keys)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Property = property;
        _keys = CheckedKeys(keys);
    }

    /// <summary>The path below the animator's object, or null when the track names its <see cref="Target"/> directly.</summary>
    public string? Path { get; }

    /// <summary>The transform named directly, or null when the track uses a <see cref="Path"/>.</summary>
    public Transform? Target { get; }

    /// <summary>What the track drives.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys in rising order of time.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            if (span <= 0f) return keys[i].Value;
            return Vector3.Lerp(keys[i - 1].Value, keys[i].Value, (time - keys[i - 1].Time) / span);
        }
        return keys[^1].Value;
    }

    /// <summary>What the track animates, for messages.</summary>
    public string Describe() => Path != null ? $"\"{Path}\"" : Target!.SceneObject.Name;

    private static Keyframe[] CheckedKeys(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("An animation track needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            float time = keys[i].Time;
            if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(keys), time, $"Key {i} lies at {time}; keys cannot lie before 0.");
            if (i > 0 && time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Key {i} at {time} comes before key {i - 1} at {keys[i - 1].Time}; keys are in rising order.", nameof(keys));
            }
        }
        return (Keyframe[])keys.Clone();
    }
}
