namespace DinoArsenal.Engine.Mathematics;

/// <summary>
/// A small xorshift generator held by value: random enough for sparks, smoke and hiss, the same numbers for the same
/// seed on every start, and drawing a number builds nothing.
/// </summary>
public struct XorShift
{
    private uint _state;

    /// <param name="state">Any value but 0, which the generator would never leave.</param>
    public XorShift(uint state)
    {
        ArgumentOutOfRangeException.ThrowIfZero(state);
        _state = state;
    }

    /// <summary>False for a default value, which must be given a seed before it draws.</summary>
    public readonly bool IsSeeded => _state != 0;

    /// <summary>The next number, evenly spread from 0 to just under 1, in steps of 2^-24.</summary>
    public float NextUnit()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
