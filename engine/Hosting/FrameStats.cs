using System.Diagnostics;

namespace Streetfall.Engine;

/// <summary>
/// Per-frame costs of a run: the simulation (update and physics) and the whole frame's work
/// (simulation and drawing, before the wait that paces frames), and the bytes allocated per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first frames build the scene and warm the code up; they are left out.</summary>
    public const int WarmupFrames = 30;

    private readonly List<double> simulationMs = new(1 << 14);
    private readonly List<double> workMs = new(1 << 14);
    private long frames;
    private long allocatedAtWarmup = -1;
    private long frameStart;
    private long simulationEnd;

    public long Frames => frames;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndSimulation() => simulationEnd = Stopwatch.GetTimestamp();

    /// <summary>Called when the frame's work is done (after drawing, before pacing).</summary>
    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        frames++;
        if (frames == WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        if (frames <= WarmupFrames) return;
        simulationMs.Add(Stopwatch.GetElapsedTime(frameStart, simulationEnd).TotalMilliseconds);
        workMs.Add(Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds);
    }

    public string Report()
    {
        long measured = frames - WarmupFrames;
        if (measured <= 0) return $"frames: {frames} (too few to measure)";
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup) / (double)measured;
        return $"frames: {frames}, frame work median {Percentile(workMs, 0.5):F3} ms, p99 {Percentile(workMs, 0.99):F3} ms, "
            + $"simulation median {Percentile(simulationMs, 0.5):F3} ms, allocated {allocated:F0} B per frame";
    }

    private static double Percentile(List<double> samples, double p)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
