using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Physics;

/// <summary>Ray casts against the current world's colliders (see <see cref="PhysicsWorld.Raycast"/>).</summary>
public static class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The nearest live collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Current.GetSystem<PhysicsWorld>().Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest live collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/> from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Current.GetSystem<PhysicsWorld>().Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
}
