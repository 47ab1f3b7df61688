namespace DinoArsenal.Engine.Rendering;

/// <summary>What an <see cref="Animator"/> does when a clip that does not loop reaches its end.</summary>
public enum ClipEndAction
{
    /// <summary>Plays the animator's default clip (holds the last pose when there is none or it is this clip).</summary>
    ReturnToDefault,

    /// <summary>Plays the looping clip that was playing before this one (or the default clip when there was none).</summary>
    ReturnToPrevious,

    /// <summary>Stays on the last pose.</summary>
    Hold,
}
