namespace DinoArsenal.Engine.Tweens;

/// <summary>How a looping tween starts each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart = 0,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo = 1,

    /// <summary>Every loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental = 2,
}
