using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>The pulse of the buy and run hints: the finger fades out over a second and comes back in 0.3, for ever.</summary>
public static class PulseHint
{
    public const float FADE_OUT_SECONDS = 1f;
    public const float FADE_IN_SECONDS = 0.3f;

    public static Sequence Pulse(Image finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        return Tween.Sequence()
            .Append(finger.FadeTo(0f, FADE_OUT_SECONDS))
            .Append(finger.FadeTo(1f, FADE_IN_SECONDS))
            .SetLoops(-1);
    }
}
