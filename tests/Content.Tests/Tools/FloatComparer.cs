/*
 * Calls floats equal within an inclusive tolerance, with one constant hash so equal values agree.
 */
namespace DinoArsenal.Content.Tests.Tools;

/// <summary>Compares numbers within a tolerance.</summary>
internal sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

    public int GetHashCode(float value) => 0;
}
