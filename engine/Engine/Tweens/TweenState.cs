namespace DinoArsenal.Engine.Tweens;

/// <summary>Where a tween is in its life.</summary>
internal enum TweenState
{
    Playing,
    Completed,
    Killed,
}
