using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The box around everything a model draws, in the model root's own space, with its triangle count. Parts that
/// are switched off (their own active flag cleared, as the unchosen skins of a holder are) do not count.
/// </summary>
public readonly record struct ModelBounds(Vector3 Min, Vector3 Max, int TriangleCount)
{
    public Vector3 Size => Max - Min;

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Measures <paramref name="model"/> from the vertices of its visible meshes.</summary>
    public static ModelBounds Of(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Measure(model, model.Transform);
    }

    /// <summary>Measures what <paramref name="part"/> and its children draw, in the space of <paramref name="frame"/>.</summary>
    internal static ModelBounds Measure(SceneObject part, Transform frame)
    {
        var parts = new List<MeshRenderer>();
        CollectVisible(part, parts);
        Matrix4x4.Invert(frame.LocalToWorldMatrix, out var worldToRoot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int triangles = 0;
        foreach (var renderer in parts)
        {
            var mesh = renderer.Mesh!;
            var toRoot = renderer.Transform.LocalToWorldMatrix * worldToRoot;
            foreach (var vertex in mesh.Vertices)
            {
                var point = Vector3.Transform(vertex, toRoot);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            triangles += mesh.TriangleCount;
        }
        return triangles == 0 ? new ModelBounds(Vector3.Zero, Vector3.Zero, 0) : new ModelBounds(min, max, triangles);
    }

    /// <summary>Appends the renderers of <paramref name="model"/> that draw something, skipping switched-off branches.</summary>
    internal static void CollectVisible(SceneObject model, List<MeshRenderer> results)
    {
        if (!model.ActiveSelf) return;
        var components = model.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true, IsDestroyed: false, Mesh: not null, SharedMaterial: not null } renderer && renderer.Mesh.TriangleCount > 0)
            {
                results.Add(renderer);
            }
        }
        var children = model.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectVisible(children[i].SceneObject, results);
    }
}
