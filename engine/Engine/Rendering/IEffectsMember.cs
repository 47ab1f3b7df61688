namespace DinoArsenal.Engine.Rendering;

/// <summary>A component the <see cref="EffectsSystem"/> advances; it remembers where it sits in the system's list.</summary>
internal interface IEffectsMember
{
    /// <summary>The index in the system's list, or -1 while not registered.</summary>
    int EffectsSlot { get; set; }
}
