using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Scenes;

namespace DinoArsenal.ExerciseHost;

/// <summary>
/// The scene the game opens on while it has no start scene of its own: one of every kind of thing the desktop
/// backend draws, in fixed places, so the window tests and the benchmark look at a known picture. A row of lit
/// primitives stands on a ground plane before a large lit sphere; a see-through pane and a glowing (unlit) cube
/// stand in front; a small ball circles the sphere with a trail, a fountain of billboard particles rises on
/// the left and cubes tumble out of a burst of mesh particles on the right. Its canvas is
/// <see cref="ExerciseInterface"/>. The L key switches the sun off and on (<see cref="ExerciseControls"/>).
/// </summary>
public static class ExerciseScene
{
    public const string NAME = "Exercise";

    /// <summary>Where the large sphere's middle appears on the 1080 x 1920 canvas (window tests look at it).</summary>
    public static readonly Vector2 SphereOnCanvas = new(540f, 750f);

    /// <summary>Registers the scene with the world's scenes.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(NAME, Build);
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Color.FromHex("#8CC8F0");

        var lightObject = new SceneObject("Sun");
        lightObject.Transform.Rotation = Rotations.Euler(new Vector3(50f, 35f, 0f));
        var sun = lightObject.AddComponent<Light>();
        sun.Intensity = 0.9f;
        new SceneObject("Controls").AddComponent<ExerciseControls>().Sun = sun;
        if (int.TryParse(Environment.GetEnvironmentVariable(ExerciseFailure.VARIABLE), out int failingFrame))
            new SceneObject("Failure").AddComponent<ExerciseFailure>().Frame = failingFrame;

        AddPrimitive("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 10f), new Vector3(40f, 1f, 40f), Material("Grass", "#6DB44A"));
        SceneObject sphere = AddPrimitive("Big Sphere", PrimitiveShape.Sphere, new Vector3(0f, 2.6f, 3f), new Vector3(3.2f), Material("Orange", "#F08C28"));
        AddPrimitive("Cube", PrimitiveShape.Cube, new Vector3(-3.4f, 0.6f, 0f), new Vector3(1.2f), Material("Red", "#D8413A"), new Vector3(0f, 30f, 0f));
        AddPrimitive("Cylinder", PrimitiveShape.Cylinder, new Vector3(-1.7f, 0.6f, -0.5f), new Vector3(1f, 1.2f, 1f), Material("Blue", "#3A6FD8"));
        AddPrimitive("Cone", PrimitiveShape.Cone, new Vector3(1.7f, 0.6f, -0.5f), new Vector3(1.1f, 1.2f, 1.1f), Material("Yellow", "#F2D235"));
        AddPrimitive("Capsule", PrimitiveShape.Capsule, new Vector3(3.4f, 1f, 0f), new Vector3(0.9f), Material("Purple", "#9247C6"));

        var glass = Material("Glass", "#9FE3FF");
        glass.Color = glass.Color.WithAlpha(0.45f);
        glass.IsTransparent = true;
        AddPrimitive("Glass Pane", PrimitiveShape.Cube, new Vector3(-1.2f, 1.2f, -3f), new Vector3(1.6f, 2f, 0.1f), glass, new Vector3(0f, -20f, 0f));

        var glow = Material("Glow", "#FFF4A0");
        glow.IsUnlit = true;
        AddPrimitive("Glowing Cube", PrimitiveShape.Cube, new Vector3(1.6f, 0.4f, -3.5f), new Vector3(0.6f), glow, new Vector3(0f, 45f, 0f));
        AddEffects();
        ExerciseInterface.Build(sphere.Transform);
    }

    private static void AddEffects()
    {
        var comet = new SceneObject("Comet");
        comet.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere, SharedMaterial = Material("Comet", "#FFFFFF") });
        comet.Transform.LocalScale = new Vector3(0.35f);
        comet.AddComponent(new Orbit { Centre = new Vector3(0f, 2.6f, 3f), Radius = 2.4f, Speed = 2.5f });
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0.02f;
        trail.StartColor = Color.FromHex("#FF5AC8");
        trail.EndColor = Color.FromHex("#5A8CFF").WithAlpha(0f);

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-3.2f, 1.4f, 1.5f);
        fountain.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.EmissionRate = 40f;
        sparks.StartLifetime = new FloatRange(0.8f, 1.2f);
        sparks.StartSpeed = new FloatRange(2f, 3f);
        sparks.StartSize = new FloatRange(0.15f, 0.3f);
        sparks.Shape = ParticleShape.Cone(20f, 0.1f);
        sparks.Gravity = new Vector3(0f, -3f, 0f);
        sparks.StartColor = Color.FromHex("#FFE066");
        sparks.ColorOverLifetime = new ColorGradient(Color.White, Color.FromHex("#FF3C1E").WithAlpha(0f));
        sparks.MaxParticles = 200;

        var burst = new SceneObject("Debris");
        burst.Transform.Position = new Vector3(3.2f, 2.6f, 1.5f);
        var debris = burst.AddComponent<ParticleSystem>();
        debris.Looping = true;
        debris.Duration = 1.5f;
        debris.EmissionRate = 0f;
        debris.Bursts = [new ParticleBurst(0f, 12)];
        debris.StartLifetime = 1.4f;
        debris.StartSpeed = new FloatRange(1f, 2.5f);
        debris.StartSize = new FloatRange(0.15f, 0.3f);
        debris.RotationSpeed = new FloatRange(90f, 360f);
        debris.Gravity = new Vector3(0f, -4f, 0f);
        debris.RenderMode = ParticleRenderMode.Mesh;
        debris.Mesh = PrimitiveMeshes.Cube;
        debris.Material = Material("Debris", "#B0703C");
    }

    private static Material Material(string name, string hex) => new(name, Color.FromHex(hex));

    private static SceneObject AddPrimitive(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalScale = scale;
        sceneObject.Transform.Rotation = Rotations.Euler(euler);
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.SharedMaterial = material;
        return sceneObject;
    }
}
