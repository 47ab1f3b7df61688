namespace DinoArsenal.Engine.Rendering;

/// <summary>The built-in shapes that content builds its models from.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 x 1 x 1 box around the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 around the origin.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1 along Y, centred on the origin.</summary>
    Cylinder,

    /// <summary>A cone of base diameter 1 and height 1, base at y = -0.5, tip at y = 0.5.</summary>
    Cone,

    /// <summary>A capsule of diameter 1 and height 2 along Y, centred on the origin.</summary>
    Capsule,

    /// <summary>A 1 x 1 square in the XZ plane facing +Y.</summary>
    Plane,
}
