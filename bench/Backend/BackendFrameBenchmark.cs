/*
 * Compares frame times by first running a separate bare program as a child process and reading its
 * printed figure, then playing an equivalent scene through the engine's window host in this
 * process. The scene is built into a freshly reset world, and a small hosted game starts and stops
 * a stopwatch from the host's per-frame callback. The mean game frame time divided by the bare one
 * gives the ratio, which is printed with a verdict but does not fail the run.
 */
using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;
using DinoArsenal.Engine.Raylib.Hosting;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Bench.Backend;

/// <summary>
/// Cost of a frame in the window: 500 lit cubes and spheres and 50 text labels drawn by the engine's window host,
/// against a bare Raylib-cs loop drawing the same, both at 720 x 1280 without vsync under the same display.
/// </summary>
public sealed class BackendFrameBenchmark : IBenchmark
{
    /// <summary>
    /// Not passed to the bare program, unlike the label and measured frame counts, so a change here
    /// does not reach the other side of the comparison.
    /// </summary>
    private const int PRIMITIVES = 500;
    private const int WARM_UP = 120;
    private const int MEASURED = 600;
    /// <summary>
    /// The description repeats this limit and the two object counts as plain text, so change them
    /// together.
    /// </summary>
    private const double LIMIT = 1.3;

    private const int LABELS = 50;

    // 24 pixels high at 720 x 1280, where a canvas unit is 2/3 of a pixel, as the bare program draws them.
    private const float LABEL_FONT_SIZE = 36f;

    public string Name => "backend-frame";
    public string Description => "frame time of 500 lit primitives and 50 labels at 720 x 1280, game host against bare Raylib-cs (ratio at most 1.3)";

    public void Run()
    {
        if (!DisplayCheck.Available()) return;
        string bareOutput = ChildRun.Output(ChildRun.Program("DinoArsenal.Bench.BareRaylib"), ["frame", MEASURED.ToString(), LABELS.ToString()]);
        double bare = ChildRun.Figure(bareOutput, "frame-ms") ?? throw new InvalidOperationException("The bare program measured nothing:\n" + bareOutput);
        double game = MeasureGame();
        // Above 1 the game is slower: 2.6 ms against 2.0 ms gives 1.30.
        double ratio = game / bare;
        Console.WriteLine($"frame time: game {game:F3} ms, bare Raylib-cs {bare:F3} ms ({PRIMITIVES} lit primitives, {LABELS} labels)");
        Console.WriteLine($"ratio {ratio:F2} (limit {LIMIT}) {(ratio <= LIMIT ? "ok" : "OVER")}");
    }

    private static double MeasureGame()
    {
        CanvasText.Install();
        World world = World.Reset();
        world.TargetFrameRate = 0;
        BuildScene();
        var game = new TimedGame(world);
        // The run needs 120 + 600 + 1 = 721 frames, because the clock stops in the callback before
        // frame 720; without the extra frame it would keep running through shutdown.
        var settings = new WindowSettings
        {
            Width = 720,
            Height = 1280,
            Frames = WARM_UP + MEASURED + 1,
            VerticalSync = false,
            DataFolder = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-frame"),
            Log = _ => { },
        };
        if (new WindowHost(settings).Run(game) != HostExit.Completed) throw new InvalidOperationException("The window did not open.");
        return game.MeasuredMilliseconds / MEASURED;
    }

    // The same placement as the bare program, mirrored into the engine's left-handed frame.
    private static void BuildScene()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, 22f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -10f));
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
        sun.AddComponent<Light>();
        Mesh[] meshes = [PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere];
        // The fixed seed repeats the same scene on every run. Adding, removing or reordering the
        // draws below shifts all later values and so changes the scene.
        var random = new Random(7);
        for (int i = 0; i < PRIMITIVES; i++)
        {
            var position = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 24f - 12f, random.NextSingle() * 20f);
            float scale = 0.4f + random.NextSingle() * 0.6f;
            float yaw = random.NextSingle() * 6f;
            float pitch = random.NextSingle() * 6f;
            var colour = Color.FromBytes((byte)random.Next(60, 255), (byte)random.Next(60, 255), (byte)random.Next(60, 255));
            var sceneObject = new SceneObject("Primitive " + i);
            // Depth is drawn from 0 to 20 and negated here, so objects lie between z = 0 and z =
            // -20, in front of the camera at z = 22.
            sceneObject.Transform.Position = new Vector3(position.X, position.Y, -position.Z);
            sceneObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
            sceneObject.Transform.LocalScale = new Vector3(scale);
            sceneObject.AddComponent(new MeshRenderer { Mesh = meshes[i % meshes.Length], SharedMaterial = new Material("Primitive " + i, colour) });
            // Only the first 50 objects carry a label, reading x10 to x59.
            if (i >= LABELS) continue;
            var label = sceneObject.AddComponent<WorldLabel>();
            label.Text = "x" + (i + 10);
            label.FontSize = LABEL_FONT_SIZE;
        }
    }

    /// <summary>Times the frames between the warm-up and the end.</summary>
    private sealed class TimedGame(World world) : IHostedGame
    {
        private readonly Stopwatch _clock = new();

        public World World { get; } = world;

        public bool DrivesPointer => false;

        public double MeasuredMilliseconds => _clock.Elapsed.TotalMilliseconds;

        public void BeforeFrame(int frame)
        {
            // Both checks run before their frame is stepped, so the clock covers frames 120 to
            // 719, exactly the 600 that the total is divided by.
            if (frame == WARM_UP) _clock.Start();
            if (frame == WARM_UP + MEASURED) _clock.Stop();
        }

        public void BeforeShutdown()
        {
        }
    }
}
