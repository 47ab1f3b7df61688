using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>A point of a <see cref="TrailRenderer"/>: where its object was, in the world, <see cref="Age"/> seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
