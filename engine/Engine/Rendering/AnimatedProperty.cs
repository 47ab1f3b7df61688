namespace DinoArsenal.Engine.Rendering;

/// <summary>The part of a transform that an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position.</summary>
    LocalPosition,

    /// <summary>The local rotation, keyed as Euler angles in degrees.</summary>
    LocalRotation,

    /// <summary>The local scale.</summary>
    LocalScale,
}
