using Streetfall.Engine;
using Xunit.Abstractions;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Steady play allocates nothing: every driving mission, played on autoplay, allocates no byte from
/// the end of its warm-up (the first frames after the opening scene brought the car in) to the
/// frame its outcome is decided. The first play of a mission in the process runs its code for the
/// first time (compiling, first look-ups); the second play, the same one again, is the one measured.
/// What the physics library allocates inside its steps (<see cref="PhysicsWorld.LibraryBytes"/>:
/// its bookkeeping when bodies first touch) is left aside and shown.
/// </summary>
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    /// <summary>Longer than any driving mission's clock.</summary>
    private const int MaxFrames = 60 * 200;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 4)]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 4)]
    [InlineData(4, 5)]
    public void A_driving_mission_played_again_allocates_nothing_from_warm_up_to_its_outcome(int mode, int level)
    {
        SteadyPlayBytes(mode, level);
        (long bytes, long library, int frames) = SteadyPlayBytes(mode, level);
        output.WriteLine($"mode {mode} level {level}: {bytes} B over {frames} frames of steady play, {library} B of them in the physics library's steps");
        Assert.Equal(0, bytes - library);
    }

    /// <summary>The bytes the mission allocates on this thread in steady play, those of them the physics library's steps allocate, and its frames.</summary>
    private static (long bytes, long library, int frames) SteadyPlayBytes(int mode, int level)
    {
        using var run = GameRun.Mission(mode, level, autoplay: true);
        int opening = 0;
        while (!run.World.App.SteadyPlay && opening++ < MaxFrames) run.Frames(1);
        run.Frames(FrameStats.WarmupFrames);
        PhysicsWorld physics = PhysicsWorld.Of(run.World);
        long start = GC.GetAllocatedBytesForCurrentThread(), end = start;
        long libraryAtStart = physics.LibraryBytes, library = 0;
        int frames = 0;
        while (run.World.App.SteadyPlay && frames < MaxFrames)
        {
            run.Frames(1);
            frames++;
            if (!run.World.App.SteadyPlay) break;
            end = GC.GetAllocatedBytesForCurrentThread();
            library = physics.LibraryBytes - libraryAtStart;
        }
        Assert.False(run.World.App.SteadyPlay, $"mode {mode} level {level} reached no outcome in {MaxFrames} frames");
        return (end - start, library, frames);
    }
}
