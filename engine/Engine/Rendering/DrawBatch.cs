namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// One draw call: every copy of one mesh with one texture and one lighting mode, each copy with its own placement and
/// colour, found at <see cref="First"/> in the draw list's instances.
/// </summary>
public readonly record struct DrawBatch(Mesh Mesh, Texture? Texture, bool IsUnlit, bool IsTransparent, int First, int Count)
{
    /// <summary>The triangles this call draws.</summary>
    public long TriangleCount => (long)Mesh.TriangleCount * Count;
}
