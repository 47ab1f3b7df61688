namespace DinoArsenal;

/// <summary>The lifecycle operations an object registered with a <see cref="LifecycleList"/> takes part in.</summary>
[Flags]
public enum LifecyclePhases
{
    None = 0,
    Start = 1,
    Tick = 2,
    LoseFocus = 4,
    Destroy = 8,
}
