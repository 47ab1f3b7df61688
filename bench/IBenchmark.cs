namespace DinoArsenal.Bench;

/// <summary>One measurement the benchmark can run by name; it prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>What it measures, for the listing.</summary>
    string Description { get; }

    void Run();
}
