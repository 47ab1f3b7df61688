namespace DinoArsenal.Bench;

/// <summary>How the physics step grows with the number of colliders at a fixed density.</summary>
public sealed class PhysicsScalingBenchmark : IBenchmark
{
    public string Name => "physics-scaling";
    public string Description => "physics step at 250, 500, 1000 and 2000 colliders: ms per step and growth";

    private static readonly int[] Sizes = [250, 500, 1000, 2000];

    public void Run()
    {
        // The same share of moving bodies as in the 300-of-1300 scene.
        var sizes = new (int Static, int Moving)[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++) sizes[s] = (Sizes[s] - Sizes[s] * 3 / 13, Sizes[s] * 3 / 13);
        var results = PhysicsBenchScene.MillisecondsPerStep(sizes);
        for (int s = 0; s < Sizes.Length; s++) Console.WriteLine($"{Sizes[s],5} colliders ({sizes[s].Moving,3} moving): {results[s]:F4} ms per step");
        Console.WriteLine($"2000 / 250: {results[^1] / results[0]:F2} times (limit 10; testing every pair would be 64)");
    }
}
