using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content;

/// <summary>Small helpers that put primitive shapes and empty pivots into a model.</summary>
internal static class Primitives
{
    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Material material,
        Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return part.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(shape), SharedMaterial = material });
    }

    public static Transform Pivot(Transform? parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var pivot = new SceneObject(name, parent).Transform;
        pivot.LocalPosition = position;
        pivot.LocalRotation = rotation ?? Quaternion.Identity;
        return pivot;
    }

    /// <summary>Puts a model built as a template of its own under <paramref name="parent"/>, at its local origin.</summary>
    public static SceneObject Attach(SceneObject model, Transform parent, Vector3 position = default, Quaternion? rotation = null)
    {
        model.Transform.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return model;
    }
}
