/*
 * Compares Easing.Evaluate with a table of known values, one row per ease and five evenly spaced
 * times per row. Each row runs as its own test case, so a failure names the ease at fault.
 */
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Engine.Tests.Tweens;

public sealed class EaseTests
{
    // Expected values worked out from the classic easing equations in their (time, begin, change, duration) form
    // with begin 0, change 1 and duration 1, at t = 0, 0.25, 0.5, 0.75 and 1.
    [Theory]
    [InlineData(Ease.Linear, 0, 0.25, 0.5, 0.75, 1)]
    [InlineData(Ease.InSine, 0, 0.07612047, 0.2928932, 0.6173166, 1)]
    [InlineData(Ease.OutSine, 0, 0.3826834, 0.7071068, 0.9238795, 1)]
    [InlineData(Ease.InOutSine, 0, 0.1464466, 0.5, 0.8535534, 1)]
    [InlineData(Ease.InQuad, 0, 0.0625, 0.25, 0.5625, 1)]
    [InlineData(Ease.OutQuad, 0, 0.4375, 0.75, 0.9375, 1)]
    [InlineData(Ease.InOutQuad, 0, 0.125, 0.5, 0.875, 1)]
    [InlineData(Ease.InCubic, 0, 0.015625, 0.125, 0.421875, 1)]
    [InlineData(Ease.OutCubic, 0, 0.578125, 0.875, 0.984375, 1)]
    [InlineData(Ease.InOutCubic, 0, 0.0625, 0.5, 0.9375, 1)]
    [InlineData(Ease.InBack, 0, -0.06413656, -0.0876975, 0.1825903, 1)]
    [InlineData(Ease.OutBack, 0, 0.8174097, 1.087697, 1.064137, 1)]
    [InlineData(Ease.InOutBack, 0, -0.09968184, 0.5, 1.099682, 1)]
    [InlineData(Ease.InBounce, 0, 0.02734375, 0.234375, 0.5273438, 1)]
    [InlineData(Ease.OutBounce, 0, 0.4726562, 0.765625, 0.9726562, 1)]
    [InlineData(Ease.InOutBounce, 0, 0.1171875, 0.5, 0.8828125, 1)]
    [InlineData(Ease.InQuart, 0, 0.00390625, 0.0625, 0.3164062, 1)]
    [InlineData(Ease.OutQuart, 0, 0.6835938, 0.9375, 0.9960938, 1)]
    [InlineData(Ease.InOutQuart, 0, 0.03125, 0.5, 0.96875, 1)]
    [InlineData(Ease.InQuint, 0, 0.0009765625, 0.03125, 0.2373047, 1)]
    [InlineData(Ease.OutQuint, 0, 0.7626953, 0.96875, 0.9990234, 1)]
    [InlineData(Ease.InOutQuint, 0, 0.015625, 0.5, 0.984375, 1)]
    [InlineData(Ease.InExpo, 0, 0.005524272, 0.03125, 0.1767767, 1)]
    [InlineData(Ease.OutExpo, 0, 0.8232233, 0.96875, 0.9944757, 1)]
    [InlineData(Ease.InOutExpo, 0, 0.015625, 0.5, 0.984375, 1)]
    [InlineData(Ease.InCirc, 0, 0.03175416, 0.1339746, 0.3385622, 1)]
    [InlineData(Ease.OutCirc, 0, 0.6614378, 0.8660254, 0.9682458, 1)]
    [InlineData(Ease.InOutCirc, 0, 0.0669873, 0.5, 0.9330127, 1)]
    [InlineData(Ease.InElastic, 0, -0.005524272, -0.015625, 0.08838835, 1)]
    [InlineData(Ease.OutElastic, 0, 0.9116117, 1.015625, 1.005524, 1)]
    [InlineData(Ease.InOutElastic, 0, 0.01196944, 0.5, 0.9880306, 1)]
    public void Each_ease_follows_the_standard_equation(Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        // Values are compared to five decimals. The exponential formula alone gives 2^-10, about
        // 0.00098, at time 0, so InExpo has to treat the start as a special case to return 0.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 5);
        // An Out ease mirrors its In ease: InCubic gives 0.25^3 = 0.015625 here, and OutCubic
        // gives 1 - 0.75^3 = 0.578125.
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 5);
        // The InOut rows all expect 0.5 here, where the first half hands over to the second.
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 5);
        // Back and elastic eases may leave the range 0 to 1, as OutBack does with 1.064137, so
        // results must not be clamped.
        Assert.Equal(at75, Easing.Evaluate(ease, 0.75f), 5);
        // The end must be 1 for OutExpo too, although its formula alone stops at about 0.99902.
        Assert.Equal(at100, Easing.Evaluate(ease, 1f), 5);
    }
}
