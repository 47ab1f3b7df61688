namespace DinoArsenal.Engine.Rendering;

/// <summary>A colour of a <see cref="ColorGradient"/> at <see cref="Time"/>, from 0 (birth) to 1 (death).</summary>
public readonly record struct GradientKey(float Time, Color Color);
