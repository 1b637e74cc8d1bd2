using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// The four tasks against the clock — the robbery, the cell block, the stone field, the escape —
/// each started as <c>--mode M --level L</c> does and left alone: the clock runs out, the mission
/// fails, and nothing of the task is done or paid. The clock starts when the opening is over and
/// the controls are the player's.
/// </summary>
public sealed class TaskClockTests
{
    [Theory]
    [InlineData(1, 3, 6.5f, 120f)]
    [InlineData(2, 1, 3f, 90f)]
    [InlineData(2, 3, 0f, 120f)]
    [InlineData(2, 4, 4f, 120f)]
    public void A_player_who_does_nothing_runs_out_of_time_and_the_mission_fails_unpaid(int mode, int level, float opening, float clock)
    {
        using GameRun play = GameRun.Mission(mode, level);
        int frames = play.UntilOutcome((int)(60 * (opening + clock + 10f))) - (int)(60 * opening);

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.False(GameConstants.isLevelComplete);
        // The clock fails the mission at one second left; the fail panel follows a moment later.
        Assert.InRange(frames / 60f, clock - 2f, clock + 1f);
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.Equal(0f, play.Gpm.fulfilSlider!.Value);
        Assert.Equal(0, GameConstants.hitcount);
        Assert.Equal(0f, play.World.Preferences.GetFloat("currency"));
    }
}
