using System.Diagnostics;

namespace Streetfall.Engine;

/// <summary>
/// Per-frame costs of a run, as medians and 99th percentiles:
/// <list type="bullet">
/// <item>frame time: from a frame's start until its image is presented (swap and the GPU's finish
/// included), without the wait that paces frames; headless it is the frame's work;</item>
/// <item>frame work: the simulation and the drawing, up to the hand-over to the GPU;</item>
/// <item>simulation: update and physics;</item>
/// <item>bytes allocated per frame, in steady play only: from the end of its warm-up (its first
/// <see cref="WarmupFrames"/> frames: a mission's opening scene and setting up come before it) until
/// it ends (a mission's outcome is not steady play: its panels and save allocate; nor is a scene
/// load: it ends the stretch too);</item>
/// <item>scene loads: building a scene and the whole of its first frame, where its objects start
/// and its meshes are first drawn; the slowest of the run is told, and how long after the process
/// started its first frame was presented.</item>
/// </list>
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first frames build the scene and warm the code up; they are left out.</summary>
    public const int WarmupFrames = 30;

    /// <summary>Frame times are counted to a hundredth of a millisecond; a frame over 200 ms counts as 200.</summary>
    private const double BinMs = 0.01, LongestMs = 200.0;

    private readonly Histogram frameMs = new(BinMs, LongestMs), workMs = new(BinMs, LongestMs), simulationMs = new(BinMs, LongestMs);
    private long frames;
    private long allocatedAtWarmup, allocatedAtLastSteadyFrame, steadyPlayFrames, steadyFrames;
    private bool steadyPlayOver;
    private long frameStart, simulationEnd, workEnd;
    private int loadsSeen, loads;
    private double pendingLoadMs = -1, slowestLoadMs;
    private string pendingScene = "", slowestScene = "";
    private TimeSpan firstFrameAfterStart;

    public long Frames => frames;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndSimulation() => simulationEnd = Stopwatch.GetTimestamp();

    /// <summary>The frame's work is done: drawn, about to be handed over.</summary>
    public void EndWork() => workEnd = Stopwatch.GetTimestamp();

    /// <summary>
    /// The frame's image is presented (headless: its work is done). <paramref name="steadyPlay"/> is
    /// false from the frame the run's steady play ended; allocations after it are not counted.
    /// <paramref name="scenes"/>, when given, has its loads timed.
    /// </summary>
    public void EndFrame(bool steadyPlay = true, SceneLoader? scenes = null)
    {
        long end = Stopwatch.GetTimestamp();
        if (workEnd < frameStart) workEnd = end;
        double frameTime = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
        bool loaded = scenes != null && TimeLoads(scenes, frameTime);
        if (frames == 0) firstFrameAfterStart = SinceProcessStart();
        frames++;
        if (frames > WarmupFrames)
        {
            frameMs.Add(frameTime);
            workMs.Add(Stopwatch.GetElapsedTime(frameStart, workEnd).TotalMilliseconds);
            simulationMs.Add(Stopwatch.GetElapsedTime(frameStart, simulationEnd).TotalMilliseconds);
        }
        if (steadyPlay && !steadyPlayOver && !loaded)
        {
            steadyPlayFrames++;
            if (steadyPlayFrames == WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            else if (steadyPlayFrames > WarmupFrames)
            {
                steadyFrames++;
                allocatedAtLastSteadyFrame = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        else if (steadyPlayFrames > 0) steadyPlayOver = true;
        workEnd = 0;
    }

    /// <summary>Times the loads that this frame began or finished; true when a scene was loaded in it or before it.</summary>
    private bool TimeLoads(SceneLoader scenes, double frameMs)
    {
        if (pendingLoadMs >= 0)
        {
            AddLoad(pendingLoadMs + frameMs, pendingScene);
            pendingLoadMs = -1;
        }
        if (scenes.LoadCount == loadsSeen) return false;
        loadsSeen = scenes.LoadCount;
        // A scene built before this frame began had it as its first frame; one built at its end has the next.
        if (scenes.LastLoadTimestamp < frameStart) AddLoad(scenes.LastBuildMs + frameMs, scenes.ActiveScene);
        else
        {
            pendingLoadMs = scenes.LastBuildMs;
            pendingScene = scenes.ActiveScene;
        }
        return true;
    }

    private void AddLoad(double ms, string scene)
    {
        loads++;
        if (ms <= slowestLoadMs) return;
        slowestLoadMs = ms;
        slowestScene = scene;
    }

    /// <summary>When the first frame was up, how many scenes were loaded and the slowest, its first frame included.</summary>
    public string LoadReport()
    {
        string start = frames == 0 ? "no frame" : $"first frame {firstFrameAfterStart.TotalMilliseconds:F0} ms after the process started";
        return loads == 0 ? $"{start}; scene loads: none" : $"{start}; scene loads: {loads}, slowest {slowestLoadMs:F1} ms ({slowestScene})";
    }

    /// <summary>How many times faster than real time a headless run played its frames of <paramref name="frameDelta"/> seconds, its start-up included.</summary>
    public string PaceReport(float frameDelta)
    {
        double game = frames * (double)frameDelta, wall = SinceProcessStart().TotalSeconds;
        return $"played {game:F1} s of game time in {wall:F2} s since the process started: {game / wall:F0} x real time";
    }

    /// <summary>The system gives the process's start as a wall-clock time, so it is measured by that clock.</summary>
    private static TimeSpan SinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // not the simulation's time: start-up measured against the process's own start
        return DateTime.Now - self.StartTime;
#pragma warning restore RS0030
    }

    public string Report()
    {
        if (frames <= WarmupFrames) return $"frames: {frames} (too few to measure)";
        long bytes = allocatedAtLastSteadyFrame - allocatedAtWarmup;
        string allocated = steadyFrames > 0
            ? $"allocated {bytes / (double)steadyFrames:0.##} B per frame ({bytes} B over {steadyFrames} frames of steady play)"
            : "no frame of steady play after warm-up";
        return $"frame time median {frameMs.Percentile(0.5):F2} ms, p99 {frameMs.Percentile(0.99):F2} ms; "
            + $"frame work median {workMs.Percentile(0.5):F2} ms, p99 {workMs.Percentile(0.99):F2} ms; "
            + $"simulation median {simulationMs.Percentile(0.5):F2} ms, p99 {simulationMs.Percentile(0.99):F2} ms; "
            + $"{allocated}; frames: {frames}";
    }
}
