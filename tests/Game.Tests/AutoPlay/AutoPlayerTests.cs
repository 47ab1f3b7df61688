/*
 * Checks how AutoPlayer.TryReadAmount turns the amount text on the screen into a number, scaling
 * by a K, M or B suffix, and how it returns false for text that is not an amount.
 */
using DinoArsenal.AutoPlay;
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Game.Tests.AutoPlay;

public sealed class AutoPlayerTests
{
    [Theory]
    [InlineData("350", 350d)]
    [InlineData("25K", 25000d)]
    [InlineData("1.6K", 1600d)]
    [InlineData("2.5M", 2.5e6)]
    [InlineData("2B", 2e9)]
    [InlineData("-40", -40d)]
    public void The_player_reads_amounts_as_the_screen_writes_them(string text, double expected)
    {
        Assert.True(AutoPlayer.TryReadAmount(text, out double amount));
        Assert.Equal(expected, amount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("K")]
    [InlineData("12Years")]
    public void Text_that_is_no_amount_is_not_read_as_one(string text)
    {
        // In "12Years" the digits alone could be read, so the whole text has to fit the form.
        Assert.False(AutoPlayer.TryReadAmount(text, out _));
    }
}
