using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// White noise from a seed (xorshift): the same seed always gives the same hiss, so every sound built from it comes
/// out identical on every start.
/// </summary>
public struct Noise
{
    private XorShift _random;

    public Noise(int seed)
    {
        // Xorshift never leaves a zero state, so mix the seed into one that is never zero.
        uint state = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        _random = new XorShift(state == 0u ? 0x6D2B79F5u : state);
    }

    /// <summary>The next sample, evenly spread from -1 to just under 1.</summary>
    public float Next() => _random.NextUnit() * 2f - 1f;
}
