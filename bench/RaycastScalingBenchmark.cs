using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Bench;

/// <summary>
/// How a ray cast grows with the number of colliders, on the physics scaling benchmark's track (a longer track for
/// more colliders). The rays are the game's: along the track from a point on it, as the barrier check looks ahead,
/// and down onto it from above, as the pointer's ray looks at the board. Figures per cast, in a still scene and in
/// frames whose bodies moved since the last cast (the moved colliders are filed again by the first cast).
/// </summary>
public sealed class RaycastScalingBenchmark : IBenchmark
{
    private const int RAYS = 64;
    private const double LIMIT = 3;

    public string Name => "raycast-scaling";
    public string Description => "ray cast at 250, 500, 1000 and 2000 colliders: microseconds per cast, still and with bodies moving (2000 / 250 at most 3)";

    private static readonly int[] Sizes = [250, 500, 1000, 2000];

    public void Run()
    {
        var still = new double[Sizes.Length];
        var moving = new double[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            still[s] = double.MaxValue;
            moving[s] = double.MaxValue;
        }
        var scenes = new PhysicsBenchScene[Sizes.Length];
        var rays = new Ray[Sizes.Length][];
        for (int s = 0; s < Sizes.Length; s++)
        {
            scenes[s] = new PhysicsBenchScene(Sizes[s] - Sizes[s] * 3 / 13, Sizes[s] * 3 / 13);
            rays[s] = Rays(Sizes[s], new Random(3));
        }
        // Rounds visit every size in turn, so a busy moment of the machine falls on all alike; the quickest round counts.
        for (int round = 0; round < 7; round++)
        {
            for (int s = 0; s < Sizes.Length; s++)
            {
                still[s] = Math.Min(still[s], MicrosecondsPerCast(scenes[s], rays[s], move: false));
                moving[s] = Math.Min(moving[s], MicrosecondsPerCast(scenes[s], rays[s], move: true));
            }
        }
        for (int s = 0; s < Sizes.Length; s++) Console.WriteLine($"{Sizes[s],5} colliders: {still[s]:F3} us per cast still, {moving[s]:F3} us per cast with the bodies moving ({RAYS} casts a frame)");
        double ratio = still[^1] / still[0];
        Console.WriteLine($"2000 / 250 still: {ratio:F2} times (limit {LIMIT}) {(ratio <= LIMIT ? "ok" : "OVER")}; with bodies moving {moving[^1] / moving[0]:F2} times; testing every collider would be 8");
    }

    private static double MicrosecondsPerCast(PhysicsBenchScene scene, Ray[] rays, bool move)
    {
        const int FRAMES = 200;
        int hits = 0;
        long ticks = 0;
        for (int frame = 0; frame < FRAMES + 20; frame++)
        {
            if (move)
            {
                scene.MoveBodies();
                scene.Physics.Step();
            }
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < rays.Length; i++)
            {
                if (scene.Physics.Raycast(rays[i], out _, float.PositiveInfinity, ~0)) hits++;
            }
            if (frame >= 20) ticks += Stopwatch.GetTimestamp() - start;
        }
        if (hits == 0) throw new InvalidOperationException("No ray met anything; the figures would say nothing.");
        return ticks * 1e6 / Stopwatch.Frequency / (FRAMES * rays.Length);
    }

    // Half along the track from its first stretch, half straight down onto a random place of it.
    private static Ray[] Rays(int colliders, Random random)
    {
        float length = colliders / (1300f / 300f);
        var rays = new Ray[RAYS];
        for (int i = 0; i < RAYS; i++)
        {
            float x = (random.NextSingle() - 0.5f) * 16f;
            rays[i] = i % 2 == 0
                ? new Ray(new Vector3(x, random.NextSingle() * 2f, random.NextSingle() * 10f), Vector3.UnitZ)
                : new Ray(new Vector3(x, 30f, random.NextSingle() * length), Vector3.Normalize(new Vector3(0f, -1f, -0.3f)));
        }
        return rays;
    }
}
