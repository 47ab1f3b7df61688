namespace DinoArsenal.Engine.Input;

/// <summary>When a "Press" interaction performs; the numbers are the values of its "behavior" parameter.</summary>
public enum PressBehavior
{
    /// <summary>Performs on press, cancels on release ("Press" or "Press(behavior=0)").</summary>
    PressOnly = 0,

    /// <summary>Starts on press, performs on release ("Press(behavior=1)").</summary>
    ReleaseOnly = 1,

    /// <summary>Performs both on press and on release ("Press(behavior=2)").</summary>
    PressAndRelease = 2,
}
