using Streetfall.Game.Player;
using Streetfall.Game.State;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Tests.Flows;

/// <summary>
/// The campaign autopilot giving up: a mission it cannot win, or one that never ends, is retried
/// three times and then stops the run. A class of its own, so these long runs play beside the winning one.
/// </summary>
public sealed class CampaignStopTests
{
    private const int FrameLimit = CampaignTests.FrameLimit;

    [Fact]
    public void A_mission_lost_four_times_is_retried_three_times_then_the_campaign_stops_with_exit_code_1_and_says_where()
    {
        using var run = GameRun.Campaign(FrameLimit);
        while (run.Session.Running)
        {
            if (run.World.SceneLoader.ActiveScene == "GamePlay") GameConstants.isLevelFail = true; // the clock runs out at once
            run.Frames(1);
        }

        Assert.Equal(4, run.Lines.Count(static l => l.StartsWith("Game Over")));
        Assert.Equal(1, run.Session.ExitCode);
        Assert.Equal(
            ["Campaign: Heist 1 lost, retry 1 of 3", "Campaign: Heist 1 lost, retry 2 of 3", "Campaign: Heist 1 lost, retry 3 of 3", "Campaign stopped: Heist 1 lost 4 times"],
            run.Lines.Where(static l => l.StartsWith("Campaign") && !l.StartsWith("Campaign presses")));
        Assert.Equal(1, GameConstants.activeMode);
        Assert.Equal(1, GameConstants.activeLevel);
    }

    [Fact]
    public void A_mission_that_comes_to_no_outcome_is_given_up_after_six_minutes_and_retried_then_the_campaign_stops()
    {
        using var run = GameRun.Campaign(FrameLimit);
        List<Timer> clocks = [];
        AutoDriver? driver = null;
        while (run.Session.Running)
        {
            if (run.World.SceneLoader.ActiveScene == "GamePlay")
            {
                // Looked up once for each play of the mission (a retry builds the scene anew), held every frame.
                if (driver == null || driver.IsDestroyed)
                {
                    clocks = run.World.FindComponents<Timer>(includeInactive: true);
                    driver = run.World.FindComponent<AutoDriver>(includeInactive: true);
                }
                foreach (Timer clock in clocks) clock.stop = true;
                if (driver != null) driver.Enabled = false; // the car stands: no outcome ever
            }
            run.Frames(1);
        }

        Assert.Equal(1, run.Session.ExitCode);
        Assert.Equal(
            ["Campaign: Heist 1 stalled, retry 1 of 3", "Campaign: Heist 1 stalled, retry 2 of 3", "Campaign: Heist 1 stalled, retry 3 of 3", "Campaign stopped: Heist 1 stalled 4 times"],
            run.Lines.Where(static l => l.StartsWith("Campaign") && !l.StartsWith("Campaign presses")));
        Assert.DoesNotContain(run.Lines, static l => l.StartsWith("Game Over"));
    }
}
