using System.Diagnostics;

namespace DinoArsenal.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Mean milliseconds per call of <paramref name="step"/> over <paramref name="iterations"/> calls, after a warm-up.</summary>
    public static double MillisecondsPerCall(Action step, int iterations, int warmUp = 200)
    {
        for (int i = 0; i < warmUp; i++) step();
        var stopwatch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) step();
        stopwatch.Stop();
        return stopwatch.Elapsed.TotalMilliseconds / iterations;
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="step"/>, after a warm-up.</summary>
    public static double BytesPerCall(Action step, int iterations, int warmUp = 200)
    {
        for (int i = 0; i < warmUp; i++) step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++) step();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)iterations;
    }
}
