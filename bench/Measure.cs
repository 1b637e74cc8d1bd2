using System.Diagnostics;

namespace Streetfall.Bench;

/// <summary>Times one iteration at a time and reports median, 99th percentile and allocation.</summary>
public static class Measure
{
    public static void Run(string label, int warmup, int iterations, Action iteration)
    {
        (double[] samples, long allocated) = Sample(warmup, iterations, iteration);
        Console.WriteLine($"{label}: median {samples[iterations / 2]:F4} ms, p99 {samples[(int)(iterations * 0.99)]:F4} ms, {allocated / (double)iterations:F0} B allocated per iteration");
    }

    /// <summary>The median cost of one iteration in milliseconds, for a benchmark that reports it in a line of its own.</summary>
    public static double Median(int warmup, int iterations, Action iteration) => Sample(warmup, iterations, iteration).Samples[iterations / 2];

    /// <summary>The sorted per-iteration times in milliseconds after the warm-up, and the bytes allocated over them.</summary>
    private static (double[] Samples, long Allocated) Sample(int warmup, int iterations, Action iteration)
    {
        for (int i = 0; i < warmup; i++) iteration();
        var samples = new double[iterations];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            iteration();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        return (samples, allocated);
    }
}
