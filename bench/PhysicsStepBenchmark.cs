/*
 * Times the physics step over several layouts of 1000 resting and 300 moving colliders, then
 * builds one more such scene to read its collider and overlap counts.
 */
namespace DinoArsenal.Bench;

/// <summary>The cost of one physics step in a busy track scene.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "physics step, 300 moving and 1000 static colliders, half triggers: ms per step";

    public void Run()
    {
        double milliseconds = PhysicsBenchScene.MillisecondsPerStep([(1000, 300)])[0];
        var scene = new PhysicsBenchScene(staticCount: 1000, movingCount: 300);
        // The returned time is dropped; the steps only set the bodies moving before the counts are
        // read.
        scene.MillisecondsPerStep(100);
        Console.WriteLine($"ms per step: {milliseconds:F4} (budget 0.3), colliders {scene.Physics.ColliderCount}, overlapping pairs {scene.Physics.OverlapCount}");
    }
}
