namespace DinoArsenal.Engine.Input;

/// <summary>The interactions an action can carry.</summary>
public enum InputInteractionType
{
    /// <summary>"Press(behavior=0|1|2, pressPoint=0.5)": see <see cref="PressBehavior"/>.</summary>
    Press,

    /// <summary>"Hold(duration=0.4, pressPoint=0.5)": starts on press, performs once held for the duration, cancels on release.</summary>
    Hold,

    /// <summary>"Tap(duration=0.2, pressPoint=0.5)": starts on press, performs on a release within the duration, cancels otherwise.</summary>
    Tap,
}
