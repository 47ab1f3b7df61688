using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// Shorthands for the pieces models are made of. Scale lives only on the leaf objects that draw a mesh, so pivots
/// (named attachment points, animated parts) keep a unit scale and their children are never sheared.
/// </summary>
internal static class ModelParts
{
    /// <summary>A named empty child: a pivot for animation or an attachment point.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var pivot = new SceneObject(name, parent).Transform;
        pivot.LocalPosition = position;
        if (eulerDegrees != Vector3.Zero) pivot.LocalRotation = Rotations.Euler(eulerDegrees);
        return pivot;
    }

    /// <summary>A child drawing <paramref name="mesh"/> with a shared material.</summary>
    public static Transform Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 eulerDegrees = default)
    {
        var part = Pivot(parent, name, position, eulerDegrees);
        part.LocalScale = scale;
        part.SceneObject.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return part;
    }

    public static Transform Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default) =>
        Shape(parent, name, PrimitiveMeshes.Cube, material, position, size, eulerDegrees);

    public static Transform Ball(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default) =>
        Shape(parent, name, PrimitiveMeshes.Sphere, material, position, size, eulerDegrees);

    /// <summary>A cylinder lying along Z (a barrel, a tube), centred on <paramref name="position"/>.</summary>
    public static Transform TubeZ(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shape(parent, name, PrimitiveMeshes.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A cylinder lying along X (a drum, an axle), centred on <paramref name="position"/>.</summary>
    public static Transform TubeX(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shape(parent, name, PrimitiveMeshes.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(0f, 0f, 90f));

    /// <summary>An upright cylinder centred on <paramref name="position"/>.</summary>
    public static Transform TubeY(Transform parent, string name, Material material, Vector3 position, float diameter, float height) =>
        Shape(parent, name, PrimitiveMeshes.Cylinder, material, position, new Vector3(diameter, height, diameter));

    /// <summary>A capsule reaching from <paramref name="from"/> to <paramref name="to"/> (a limb, a handle).</summary>
    public static Transform Limb(Transform parent, string name, Material material, Vector3 from, Vector3 to, float thickness)
    {
        var offset = to - from;
        float length = offset.Length();
        var part = Shape(parent, name, PrimitiveMeshes.Capsule, material, (from + to) * 0.5f, new Vector3(thickness, length * 0.5f, thickness));
        var direction = offset / length;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        if (axis.LengthSquared() > 1e-10f)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        }
        else if (direction.Y < 0f)
        {
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return part;
    }

    /// <summary>A cone whose tip points along +Z.</summary>
    public static Transform ConeZ(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shape(parent, name, PrimitiveMeshes.Cone, material, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A cone whose tip points along -Z.</summary>
    public static Transform ConeBackZ(Transform parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Shape(parent, name, PrimitiveMeshes.Cone, material, position, new Vector3(diameter, length, diameter), new Vector3(-90f, 0f, 0f));
}
