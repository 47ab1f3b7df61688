/*
 * Counts the bytes allocated by a world step over 500 rendered objects, each turned a little by
 * its own behaviour so that the transforms really change. The scene is built before measuring
 * starts, so its own allocations stay out of the figure.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Bench;

/// <summary>A scene of moving, rendered objects stepped frame after frame must not allocate.</summary>
public sealed class SceneAllocationBenchmark : IBenchmark
{
    public string Name => "scene-alloc";
    public string Description => "500 objects updating each frame: bytes allocated per frame";

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    public void Run()
    {
        var world = World.Reset();
        var material = new Material("bench", Color.White);
        for (int i = 0; i < 500; i++)
        {
            var sceneObject = new SceneObject($"object {i}");
            // A grid of 25 by 20 from remainder and integer division: object 499 stands at X 24, Z
            // 19.
            sceneObject.Transform.Position = new Vector3(i % 25, 0, i / 25);
            sceneObject.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = material });
            sceneObject.AddComponent<Spinner>();
        }
        double bytes = Measure.BytesPerCall(() => world.Step(1f / 60f), 1000);
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
    }
}
