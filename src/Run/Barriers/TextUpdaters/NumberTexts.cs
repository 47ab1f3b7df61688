using System.Globalization;

namespace DinoArsenal.Run.Barriers.TextUpdaters;

/// <summary>
/// The texts of the whole numbers the labels show (health points, gate values, years), each made once and then
/// reused: a bullet hit rewrites a label every few frames, and a new string per hit would be garbage per frame.
/// Numbers outside the kept range are formatted anew each time; the texts are the same either way.
/// </summary>
/// <remarks>
/// Shared by every world (tests run worlds on several threads): a slot is filled at most with equal strings, and a
/// reader sees either no string yet or a whole one.
/// </remarks>
public static class NumberTexts
{
    // Eggs at the finish line start with up to 29999 health points; gates stay within a few hundred either way.
    private const int DECIMAL_MIN = -4096;
    private const int DECIMAL_MAX = 32767;
    private const int SIGNED_MIN = -4096;
    private const int SIGNED_MAX = 4095;

    // Texts are kept in blocks made when a number of theirs is first shown, so a game that shows few numbers keeps few.
    private const int BLOCK_SHIFT = 6;
    private const int BLOCK_SIZE = 1 << BLOCK_SHIFT;

    private static readonly string?[]?[] Decimals = new string?[]?[((DECIMAL_MAX - DECIMAL_MIN) >> BLOCK_SHIFT) + 1];
    private static readonly string?[]?[] SignedTexts = new string?[]?[((SIGNED_MAX - SIGNED_MIN) >> BLOCK_SHIFT) + 1];

    /// <summary>The number in decimal: "40", "-4", "0".</summary>
    public static string Decimal(int value)
    {
        if (value < DECIMAL_MIN || value > DECIMAL_MAX) return value.ToString(CultureInfo.InvariantCulture);
        ref var slot = ref Slot(Decimals, value - DECIMAL_MIN);
        return slot ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with a plus sign before it when positive: "+5", "-4", "0".</summary>
    public static string Signed(int value)
    {
        if (value < SIGNED_MIN || value > SIGNED_MAX) return SignedText(value);
        ref var slot = ref Slot(SignedTexts, value - SIGNED_MIN);
        return slot ??= SignedText(value);
    }

    private static ref string? Slot(string?[]?[] blocks, int index)
    {
        ref var block = ref blocks[index >> BLOCK_SHIFT];
        // Two threads may both make the block; the one stored last stays, and the other's texts are made again.
        block ??= new string?[BLOCK_SIZE];
        return ref block[index & (BLOCK_SIZE - 1)];
    }

    private static string SignedText(int value) => value > 0 ? "+" + Decimal(value) : Decimal(value);
}
