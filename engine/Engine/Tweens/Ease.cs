namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration, by the standard easing equations: "In" starts slowly,
/// "Out" ends slowly, "InOut" does both. Back overshoots and settles; Bounce bounces at its end (Out), its start
/// (In) or both; Elastic springs past the end.
/// </summary>
public enum Ease
{
    Linear = 0,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
