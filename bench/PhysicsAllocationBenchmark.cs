/*
 * Steps a seeded random scene of 500 objects and prints the bytes each step allocates, along with
 * counts that show how busy the scene was. Run hands out roles by index: the first 100 objects are
 * moving bodies, the next 200 boxes, then 5 particle systems, and the rest only spin. Runner,
 * Spinner and Prober do their work in Update during the world step, while NoticeCounter and Prober
 * add up trigger notices and ray hits in static fields that Run prints at the end.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Bench;

/// <summary>A running scene with colliders, trigger notices, ray casts and particles must not allocate frame after frame.</summary>
public sealed class PhysicsAllocationBenchmark : IBenchmark
{
    public string Name => "physics-alloc";
    public string Description => "500 objects, 300 colliders, 5 particle systems, notices and ray casts, 1000 frames: bytes allocated per frame";

    private const float TRACK_LENGTH = 60f;

    private sealed class Runner : Behaviour
    {
        public Vector3 Velocity { get; set; }

        protected override void Update()
        {
            // Velocity is in units per frame, not per second: 0.8 is 48 units a second at 60
            // frames a second.
            var position = Transform.Position + Velocity;
            // Wraps to the start and keeps the overshoot: 60.5 becomes 0.5. One subtraction is
            // enough while a step is shorter than the track.
            if (position.Z > TRACK_LENGTH) position.Z -= TRACK_LENGTH;
            Transform.Position = position;
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    private sealed class NoticeCounter : Behaviour
    {
        /// <summary>
        /// Static, so all the counters share one total; it also takes in the 300 warm-up frames.
        /// </summary>
        public static int Enters;
        public static int Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    // Like the game: one ray down from a dragged item and one forward from the dinosaur each frame.
    private sealed class Prober : Behaviour
    {
        public static int Hits;

        protected override void Update()
        {
            // This ray looks only for layer 6, where Run puts the boxes. The one below asks for
            // all layers and starts 5 units up, so its 10 units end 5 below the prober. A frame
            // adds 0 to 2 hits.
            if (Physics.Raycast(Transform.Position, Vector3.UnitZ, out _, float.PositiveInfinity, LayerMask.GetMask(6))) Hits++;
            if (Physics.Raycast(new Ray(Transform.Position + Vector3.UnitY * 5, -Vector3.UnitY), out _, 10f, Physics.AllLayers)) Hits++;
        }
    }

    public void Run()
    {
        var world = World.Reset();
        // A fixed seed gives the same layout on each run, so results can be compared.
        var random = new Random(3);
        var material = new Material("bench", Color.White);
        // 499 here and the prober below make the 500 objects.
        for (int i = 0; i < 499; i++)
        {
            var sceneObject = new SceneObject($"object {i}");
            sceneObject.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 12, 0, random.NextSingle() * TRACK_LENGTH);
            sceneObject.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = material });
            if (i < 100)
            {
                // Moving bodies: bullets fast enough to be swept, and slower runners.
                sceneObject.AddComponent<Rigidbody>();
                // Indices 0, 3 and so on up to 99 are bullets, 34 of the 100. A bullet moves 0.8 a
                // frame, while a box can be as thin as 0.1 and would fit between two of its
                // positions.
                bool bullet = i % 3 == 0;
                sceneObject.AddComponent(new SphereCollider { Radius = bullet ? 0.05f : 0.4f });
                sceneObject.AddComponent(new Runner { Velocity = new Vector3(0, 0, bullet ? 0.8f : 0.05f) });
                sceneObject.AddComponent<NoticeCounter>();
            }
            else if (i < 300)
            {
                sceneObject.Layer = 6;
                // Even indices are triggers and odd ones solid, 100 of each.
                sceneObject.AddComponent(new BoxCollider { Size = new Vector3(1 + random.NextSingle() * 3, 2, 0.1f + random.NextSingle()), IsTrigger = i % 2 == 0 });
                sceneObject.AddComponent<NoticeCounter>();
            }
            else if (i < 305)
            {
                sceneObject.AddComponent(new ParticleSystem
                {
                    Looping = true,
                    EmissionRate = 40f,
                    StartLifetime = new FloatRange(0.5f, 1.5f),
                    StartSpeed = new FloatRange(1f, 3f),
                    Shape = ParticleShape.Cone(25f, 0.2f),
                    Gravity = new Vector3(0, -2f, 0),
                    ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f)),
                    Material = material,
                });
            }
            else
            {
                sceneObject.AddComponent<Spinner>();
            }
        }
        new SceneObject("prober").AddComponent<Prober>();

        double bytes = Measure.BytesPerCall(() => world.Step(1f / 60f), 1000, warmUp: 300);
        var physics = world.GetSystem<PhysicsWorld>();
        int particles = 0;
        foreach (var system in RenderRegistry.Current.ParticleSystems) particles += system.ParticleCount;
        Console.WriteLine($"bytes allocated per frame: {bytes:F1} ({physics.ColliderCount} colliders, {NoticeCounter.Enters} enters, {NoticeCounter.Exits} exits, {Prober.Hits} ray hits, {particles} live particles)");
    }
}
