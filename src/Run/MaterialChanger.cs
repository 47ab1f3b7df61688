using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run;

/// <summary>Swaps a renderer's material.</summary>
public sealed class MaterialChanger
{
    /// <summary>
    /// Makes <paramref name="material"/> the renderer's material. It is shared, not copied: a later colour change
    /// through the renderer's own material works on a private copy and leaves the authored material alone.
    /// </summary>
    public void Change(MeshRenderer renderer, Material material)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        renderer.SharedMaterial = material;
    }
}
