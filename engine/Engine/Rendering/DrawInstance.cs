using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>One copy of a batch's mesh: where it stands (local to world, row vectors) and the colour it is tinted.</summary>
public struct DrawInstance
{
    public Matrix4x4 World;
    public Color Color;

    public DrawInstance(in Matrix4x4 world, Color color)
    {
        World = world;
        Color = color;
    }
}
