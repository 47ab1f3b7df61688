namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Colours over a particle's life, from 0 (birth) to 1 (death), interpolated linearly between keys and held
/// before the first and after the last. Immutable, so one gradient can be shared by many systems.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    /// <summary>A gradient from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public ColorGradient(Color start, Color end) : this(new GradientKey(0f, start), new GradientKey(1f, end))
    {
    }

    /// <summary>A gradient through <paramref name="keys"/>, whose times rise from 0 to 1.</summary>
    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            float time = keys[i].Time;
            if (time is < 0f or > 1f || float.IsNaN(time))
            {
                throw new ArgumentOutOfRangeException(nameof(keys), time, $"Gradient key {i} lies at {time}; keys lie between 0 and 1.");
            }
            if (i > 0 && time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Gradient key {i} at {time} comes before key {i - 1} at {keys[i - 1].Time}; keys are in rising order.", nameof(keys));
            }
        }
        _keys = (GradientKey[])keys.Clone();
    }

    /// <summary>The keys in rising order of time.</summary>
    public ReadOnlySpan<GradientKey> Keys => _keys;

    /// <summary>The colour at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            if (span <= 0f) return keys[i].Color;
            return Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }
}
