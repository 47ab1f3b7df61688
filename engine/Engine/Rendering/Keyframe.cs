using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>The value of an <see cref="AnimationTrack"/> at <see cref="Time"/> seconds into its clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
