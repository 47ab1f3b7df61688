/*
 * Turns linear progress into eased progress with pure functions that keep no state. Evaluate
 * settles both ends first, then picks one formula by the Ease value; the bounce cases go through
 * OutBounce, and many polynomial cases through Pow. An Out curve is its In curve turned about the
 * centre, 1 - In(1 - t). An InOut curve squeezes the two into half the time and half the height
 * each, and both branches meet at 0.5.
 */
namespace DinoArsenal.Engine.Tweens;

/// <summary>The easing equations: maps a tween's linear progress (0 at its start, 1 at its end) to eased progress.</summary>
public static class Easing
{
    private const float BACK_OVERSHOOT = 1.70158f;
    private const float BACK_IN_OUT_OVERSHOOT = BACK_OVERSHOOT * 1.525f;
    /// <summary>
    /// Used as a factor on the sine's phase: the wave repeats every 3 units of 10t, so every 0.3 of
    /// progress.
    /// </summary>
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    /// <summary>
    /// Here the phase runs on 20t, so a wave spans 4.5 / 20 = 0.225 of progress.
    /// </summary>
    private const float ELASTIC_IN_OUT_PERIOD = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress at linear progress <paramref name="t"/>; t is clamped to [0, 1], the result may overshoot for Back and Elastic.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends must be exact, and not every formula gives that: InExpo at 0 would yield 2^-10,
        // about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // At t = 0.25 this gives 0.125; at 0.75 the base is 0.5, giving 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // Below zero until t is about 0.63; at t = 0.5 it is about -0.088.
            case Ease.InBack: return (BACK_OVERSHOOT + 1f) * t * t * t - BACK_OVERSHOOT * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BACK_OVERSHOOT + 1f) * u * u * u + BACK_OVERSHOOT * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((BACK_IN_OUT_OVERSHOOT + 1f) * 2f * t - BACK_IN_OUT_OVERSHOOT) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BACK_IN_OUT_OVERSHOOT + 1f) * (2f * t - 2f) + BACK_IN_OUT_OVERSHOOT) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ELASTIC_PERIOD);
            // First reaches 1 at t = 0.075, then overshoots: about 1.35 at t = 0.15.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ELASTIC_PERIOD) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT_PERIOD)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT_PERIOD) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float OutBounce(float t)
    {
        // STRENGTH is SPAN squared, so the first parabola reaches exactly 1 at t = 1 / SPAN.
        const float STRENGTH = 7.5625f;
        const float SPAN = 2.75f;
        if (t < 1f / SPAN) return STRENGTH * t * t;
        if (t < 2f / SPAN)
        {
            // Centres t on this arc's lowest point; half a unit either side adds 0.25 to 0.75, so
            // neighbouring arcs join at 1.
            t -= 1.5f / SPAN;
            return STRENGTH * t * t + 0.75f;
        }
        if (t < 2.5f / SPAN)
        {
            t -= 2.25f / SPAN;
            return STRENGTH * t * t + 0.9375f;
        }
        t -= 2.625f / SPAN;
        return STRENGTH * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs a power of at least 1, since the result starts as value itself.
    /// </summary>
    private static float Pow(float value, int power)
    {
        float result = value;
        for (int i = 1; i < power; i++) result *= value;
        return result;
    }
}
