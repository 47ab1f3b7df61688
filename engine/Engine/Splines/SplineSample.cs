using System.Numerics;

namespace DinoArsenal.Engine.Splines;

/// <summary>
/// A point of a <see cref="Spline"/>: where it is, the unit direction of travel, the unit up direction (square to
/// the tangent) and the rotation whose forward is the tangent and whose up is <see cref="Up"/>.
/// </summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Tangent, Vector3 Up, Quaternion Rotation);
