namespace DinoArsenal.Engine.Rendering;

/// <summary>The clip an <see cref="Animator"/> switches to when the trigger named <see cref="Trigger"/> is set.</summary>
public readonly record struct AnimatorTrigger(string Trigger, string Clip);
