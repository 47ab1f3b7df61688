namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// A value picked at random between <see cref="Min"/> and <see cref="Max"/> (both included) each time it is used,
/// such as a particle's start speed. A single number converts to a range that always gives that number.
/// </summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>The range that always gives <paramref name="value"/>.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    /// <summary>True when either end is below zero.</summary>
    public bool HasNegative => Min < 0f || Max < 0f;
}
