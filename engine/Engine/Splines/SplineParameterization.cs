namespace DinoArsenal.Engine.Splines;

/// <summary>How a Catmull-Rom curve spaces its knots, which decides how tightly it hugs its control points.</summary>
public enum SplineParameterization
{
    /// <summary>Knots spaced by the square root of the distance between points: no loops or cusps within a segment.</summary>
    Centripetal = 0,

    /// <summary>Knots spaced by the distance between points: the curve keeps close to the straight lines between them.</summary>
    Chordal = 1,

    /// <summary>Knots evenly spaced: the classic curve, which may overshoot where the points are unevenly spaced.</summary>
    Uniform = 2,
}
