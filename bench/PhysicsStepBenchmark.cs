namespace DinoArsenal.Bench;

/// <summary>The cost of one physics step in a busy track scene.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "physics step, 300 moving and 1000 static colliders, half triggers: ms per step";

    public void Run()
    {
        // The best of a few rounds keeps a noisy shared machine from deciding the figure.
        double best = double.MaxValue;
        PhysicsBenchScene? scene = null;
        for (int round = 0; round < 5; round++)
        {
            scene = new PhysicsBenchScene(staticCount: 1000, movingCount: 300);
            best = Math.Min(best, scene.MillisecondsPerStep(2000));
        }
        Console.WriteLine($"ms per step: {best:F4} (budget 0.3), colliders {scene!.Physics.ColliderCount}, overlapping pairs {scene.Physics.OverlapCount}");
    }
}
