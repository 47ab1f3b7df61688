namespace DinoArsenal.Engine.Physics;

/// <summary>A set of physics layers as a 32-bit mask: bit <c>n</c> stands for layer <c>n</c> (so mask 64 is layer 6 alone).</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of the given layers, each 0 to 31.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers) value |= Bit(layer);
        return new LayerMask(value);
    }

    /// <summary>The mask of one layer.</summary>
    public static LayerMask FromLayer(int layer) => new(Bit(layer));

    /// <summary>Whether <paramref name="layer"/> (0 to 31) is in the mask.</summary>
    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    private static int Bit(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
        return 1 << layer;
    }
}
