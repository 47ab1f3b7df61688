/*
 * Picks benchmarks by name from one fixed array and runs them one after another in this process.
 * Names are all resolved before the first benchmark starts, so an unknown one ends the program
 * with exit code 2 and no figures. Selected benchmarks run in the order given, or in array order
 * when no name is given.
 */
using DinoArsenal.Bench;
using DinoArsenal.Bench.Backend;

// Figures are measured here, never by timed tests. Run all: dotnet run -c Release --project bench
// Run some: dotnet run -c Release --project bench -- physics tweens
IBenchmark[] benchmarks =
[
    new BackendStartupBenchmark(),
    new BackendFrameBenchmark(),
    new BackendMemoryBenchmark(),
    new DrawCallsBenchmark(),
    new GameFrameBenchmark(),
    new SceneAllocationBenchmark(),
    new SaveBenchmark(),
    new SaveFrameBenchmark(),
    new EffectsBenchmark(),
    new CanvasAllocationBenchmark(),
    new TweenBenchmark(),
    new GamePoolBenchmark(),
    new MergeDragBenchmark(),
    new RunBenchmark(),
    new RunScaleBenchmark(),
    new RunAllocationBenchmark(),
    new ConveyorStretchBenchmark(),
    new ConveyorRunBenchmark(),
    new CycleSoakBenchmark(),
    new AllocationTraceBenchmark(),
    new PhysicsStepBenchmark(),
    new PhysicsScalingBenchmark(),
    new RaycastScalingBenchmark(),
    new PhysicsAllocationBenchmark(),
];

// The pattern groups as args[0] is ("--list" or "-l"), so the length check guards both; beside
// other arguments the flag is looked up as a name.
if (args.Length == 1 && args[0] is "--list" or "-l")
{
    foreach (var benchmark in benchmarks) Console.WriteLine($"{benchmark.Name,-24} {benchmark.Description}");
    return 0;
}

var selected = new List<IBenchmark>();
foreach (var name in args)
{
    // The match is exact and case-sensitive, and a repeated name runs again.
    var match = Array.Find(benchmarks, b => b.Name == name);
    if (match == null)
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; --list shows them");
        return 2;
    }
    selected.Add(match);
}
if (selected.Count == 0) selected.AddRange(benchmarks);

foreach (var benchmark in selected)
{
    Console.WriteLine($"== {benchmark.Name}: {benchmark.Description}");
    benchmark.Run();
}
return 0;
