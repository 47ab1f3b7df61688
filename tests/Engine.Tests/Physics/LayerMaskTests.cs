/*
 * Checks that LayerMask sets bit n for layer n, so layers 0 and 3 give 1 + 8 = 9, and that it
 * refuses layers outside 0 to 31.
 */
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData(new[] { 6 }, 64)]
    [InlineData(new[] { 0, 3 }, 9)]
    [InlineData(new[] { 31 }, int.MinValue)]
    [InlineData(new int[0], 0)]
    public void A_mask_has_one_bit_per_layer(int[] layers, int expected)
    {
        LayerMask mask = LayerMask.GetMask(layers);
        Assert.Equal(expected, (int)mask);
        // Layer 31 occupies the sign bit, so its mask is negative and Contains must still find it.
        for (int layer = 0; layer < 32; layer++) Assert.Equal(Array.IndexOf(layers, layer) >= 0, mask.Contains(layer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        // Layer 2 is valid, so the refusal has to come from the second argument.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(2, layer));
        Assert.Contains("between 0 and 31", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Everything.Contains(layer));
    }
}
