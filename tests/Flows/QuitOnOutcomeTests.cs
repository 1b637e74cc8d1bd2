/*
 * Checks that a run with --quit-on-outcome stops by itself after a win or a loss, with exit code 0
 * or 1, and that a run without it goes on to its last frame. The frame limit is handed to the run
 * as well, so a quit that never comes fails the FramesRun check instead of running on.
 */
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

public class QuitOnOutcomeTests
{
    /// <summary>Long enough for any Road Rage win on autoplay; the run must end long before.</summary>
    private const int FrameLimit = 60 * 60 * 5;

    [Fact]
    public void A_won_mission_quits_once_its_panel_is_up_and_its_event_written_with_exit_code_0()
    {
        using var run = GameRun.Mission(4, 1, autoplay: true, "--quit-on-outcome", "--frames", FrameLimit.ToString());
        run.RunToEnd();

        Assert.True(run.Session.FramesRun < FrameLimit);
        Assert.Equal(RunOutcome.Won, run.World.App.Outcome);
        Assert.Equal(0, run.Session.ExitCode);
        Assert.True(run.Gpm.levelCompletePanel!.ActiveInHierarchy);
        Assert.Contains(File.ReadLines(run.AnalyticsPath), static l => l.Contains("Complete"));
        // The last result line must be the win, so no loss was logged after it.
        Assert.Equal("Level Complete", run.Lines.Last(static l => l.StartsWith("Level") || l.StartsWith("Game Over")));
    }

    [Fact]
    public void A_lost_mission_quits_with_exit_code_1_and_a_run_without_the_flag_plays_on()
    {
        using (var run = GameRun.Mission(4, 1, autoplay: false, "--quit-on-outcome", "--frames", FrameLimit.ToString()))
        {
            run.Seconds(1f);
            // Sets the shared flag on a running mission, so the loss needs no real play.
            GameConstants.isLevelFail = true;
            run.RunToEnd();
            Assert.True(run.Session.FramesRun < FrameLimit);
            Assert.Equal(RunOutcome.Lost, run.World.App.Outcome);
            Assert.Equal(1, run.Session.ExitCode);
            Assert.True(run.Failed);
        }

        using var playsOn = GameRun.Mission(4, 1, autoplay: false, "--frames", "300");
        playsOn.Seconds(1f);
        GameConstants.isLevelFail = true;
        playsOn.RunToEnd();
        // The loss comes after one second, yet all 300 frames run; the outcome is recorded but the
        // exit code stays 0.
        Assert.Equal(300, playsOn.Session.FramesRun);
        Assert.Equal(RunOutcome.Lost, playsOn.World.App.Outcome);
        Assert.Equal(0, playsOn.Session.ExitCode);
    }
}
