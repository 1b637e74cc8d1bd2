using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class FrameStatsTests
{
    private static byte[]? kept;

    [Fact]
    public void Bytes_per_frame_count_from_the_end_of_warm_up_until_steady_play_ends()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 30; i++)
        {
            stats.BeginFrame();
            kept = new byte[1000]; // warm-up: not counted
            stats.EndFrame();
        }
        for (int i = 0; i < 10; i++)
        {
            stats.BeginFrame();
            stats.EndSimulation();
            stats.EndWork();
            stats.EndFrame();
        }
        for (int i = 0; i < 5; i++)
        {
            stats.BeginFrame();
            kept = new byte[1000]; // the outcome's panels and save: not steady play
            stats.EndFrame(steadyPlay: false);
        }
        stats.BeginFrame();
        stats.EndFrame(steadyPlay: true); // steady play does not come back

        string report = stats.Report();
        Assert.StartsWith("frame time median ", report);
        Assert.Contains("allocated 0 B per frame (0 B over 10 frames of steady play)", report);
        Assert.EndsWith("frames: 46", report);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_play_that_opens_with_a_scene_of_its_own_warms_up_once_it_begins()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 100; i++)
        {
            stats.BeginFrame();
            kept = new byte[1000]; // the opening scene and the play's setting up: not counted
            stats.EndFrame(steadyPlay: false);
        }
        for (int i = 0; i < 40; i++)
        {
            stats.BeginFrame();
            if (i < 30) kept = new byte[1000]; // the play's warm-up: not counted
            stats.EndFrame();
        }
        stats.BeginFrame();
        stats.EndFrame(steadyPlay: false);

        Assert.Contains("allocated 0 B per frame (0 B over 10 frames of steady play)", stats.Report());
        GC.KeepAlive(kept);
    }

    /// <summary>Stands for a scene whose objects take a long time to start.</summary>
    private sealed class SlowStart : Component
    {
        public const double Ms = 200;

        protected override void OnStarted()
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < Ms) { }
        }
    }

    [Fact]
    public void A_scene_load_counts_its_building_and_its_first_frame_whether_it_came_before_the_run_or_at_the_end_of_a_frame()
    {
        using var t = new TestWorld();
        t.World.SceneLoader.Register("Quick", () => new SceneObject("Thing"));
        t.World.SceneLoader.Register("Slow", () => new SceneObject("Starter").AddComponent<SlowStart>());
        var stats = new FrameStats();
        Assert.Equal("no frame; scene loads: none", stats.LoadReport());

        t.World.SceneLoader.LoadNow("Quick");
        void Frame()
        {
            stats.BeginFrame();
            t.World.Step(TestWorld.FrameDelta);
            stats.EndFrame(scenes: t.World.SceneLoader);
        }
        Frame();
        Scene.Load("Slow"); // built at the end of the next frame; its objects start in the one after
        Frame();
        Assert.Contains("; scene loads: 1, slowest", stats.LoadReport());
        Frame();

        string report = stats.LoadReport();
        Assert.Matches(@"^first frame \d+ ms after the process started; scene loads: 2, slowest [\d.]+ ms \(Slow\)$", report);
        Assert.True(double.Parse(report.Split(' ')[12]) >= SlowStart.Ms, report);
    }

    [Fact]
    public void A_scene_load_ends_steady_play_as_an_outcome_does()
    {
        using var t = new TestWorld();
        t.World.SceneLoader.Register("Menu", () => new SceneObject("Thing"));
        t.World.SceneLoader.Register("Next", () => new SceneObject("Other"));
        t.World.SceneLoader.LoadNow("Menu");
        var stats = new FrameStats();
        for (int i = 0; i < 45; i++)
        {
            stats.BeginFrame();
            // The first frame follows the first load; the 39 after it are the menu's steady play, 9 of
            // them after warm-up; the frame that loads the next scene and what follows are not.
            if (i == 40) Scene.Load("Next");
            t.World.Step(TestWorld.FrameDelta);
            if (i > 40) kept = new byte[1000];
            stats.EndFrame(scenes: t.World.SceneLoader);
        }
        Assert.Contains("allocated 0 B per frame (0 B over 9 frames of steady play)", stats.Report());
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_says_so()
    {
        var stats = new FrameStats();
        stats.BeginFrame();
        stats.EndFrame();
        Assert.Equal("frames: 1 (too few to measure)", stats.Report());
    }
}

public class HistogramTests
{
    [Fact]
    public void Percentiles_come_from_the_ranks_of_the_samples_in_bins_of_a_hundredth_of_a_millisecond()
    {
        var h = new Histogram(0.01, 200);
        Assert.Equal(0, h.Percentile(0.5));
        for (int i = 1; i <= 100; i++) h.Add(i); // 1 ms … 100 ms
        h.Add(5000); // a stall longer than the last bin counts in it
        Assert.Equal(101, h.Count);
        Assert.Equal(51.0, h.Percentile(0.5), 6);
        Assert.Equal(100.0, h.Percentile(0.99), 6);
        Assert.Equal(200.0, h.Percentile(1.0), 6);
        Assert.Equal(1.0, h.Percentile(0.0), 6);

        var fine = new Histogram(0.01, 200);
        fine.Add(16.666);
        Assert.Equal(16.66, fine.Percentile(0.5), 6);
    }

    [Fact]
    public void Whole_numbers_count_in_bins_of_one()
    {
        var calls = new Histogram(1, 4095);
        foreach (int n in new[] { 17, 18, 17, 35, 9000 }) calls.Add(n);
        Assert.Equal(17, calls.Percentile(0.0));
        Assert.Equal(18, calls.Percentile(0.5));
        Assert.Equal(4095, calls.Percentile(1.0)); // more than the largest counts as the largest
    }
}
