using Streetfall.Engine;
using Xunit.Abstractions;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Steady play allocates nothing: every driving mission, played on autoplay, allocates no byte from
/// the end of its warm-up (the first frames after the opening scene brought the car in) to the
/// frame its outcome is decided. The first play of a mission in the process runs its code for the
/// first time (compiling, first look-ups); the second play, the same one again, is the one measured.
/// The physics library's bookkeeping counts too: cars first touching the road, kerbs and each
/// other, islands merged and split.
/// </summary>
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    /// <summary>Longer than any driving mission's clock.</summary>
    private const int MaxFrames = 60 * 200;

    [Theory]
    [MemberData(nameof(DrivingMissionTests.Missions), MemberType = typeof(DrivingMissionTests))]
    public void A_driving_mission_played_again_allocates_nothing_from_warm_up_to_its_outcome(int mode, int level)
    {
        SteadyPlayBytes(mode, level);
        (long bytes, int frames) = SteadyPlayBytes(mode, level);
        output.WriteLine($"mode {mode} level {level}: {bytes} B over {frames} frames of steady play");
        Assert.Equal(0, bytes);
    }

    /// <summary>The bytes the mission allocates on this thread in steady play, and its frames.</summary>
    private static (long bytes, int frames) SteadyPlayBytes(int mode, int level)
    {
        using var run = GameRun.Mission(mode, level, autoplay: true);
        int opening = 0;
        while (!run.World.App.SteadyPlay && opening++ < MaxFrames) run.Frames(1);
        run.Frames(FrameStats.WarmupFrames);
        long start = Allocations.Mark(), bytes = 0;
        int frames = 0;
        while (run.World.App.SteadyPlay && frames < MaxFrames)
        {
            run.Frames(1);
            frames++;
            if (!run.World.App.SteadyPlay) break;
            bytes = Allocations.Since(start);
        }
        Assert.False(run.World.App.SteadyPlay, $"mode {mode} level {level} reached no outcome in {MaxFrames} frames");
        return (bytes, frames);
    }
}
