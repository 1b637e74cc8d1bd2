using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The two gunfights of the heist, played headless: won by the autopilot, and lost by a player who does nothing.</summary>
public sealed class ShootingMissionTests
{
    /// <summary>Two minutes of play: far longer than either fight lasts either way.</summary>
    private const int MaxFrames = 60 * 120;

    [Theory]
    [InlineData(2, 500)]
    [InlineData(5, 1500)]
    public void The_autopilot_shoots_the_three_officers_and_is_paid(int level, int coins)
    {
        using var play = GameRun.Mission(1, level, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);

        string story = $"Heist {level}, {frames / 60} s, {GameConstants.enemyDeadCount} down, health {play.Gpm.health!.Value}: " + string.Join(" | ", play.Lines.Where(static l => !l.StartsWith("hitedPlayer")));
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        Assert.Equal(3, GameConstants.enemyDeadCount);
        Assert.Equal(["EnemyDeath : 1", "EnemyDeath : 2", "EnemyDeath : 3"], play.Lines.Where(static l => l.StartsWith("EnemyDeath")));
        Assert.Equal("3 / 3", play.Gpm.enemiesBarText!.Text);
        Assert.True(play.Gpm.health.Value > 1f, story);
        Assert.Equal(coins, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal(level + 1, play.World.Preferences.GetInt(GameConstants.unlockedLevels));
        Assert.True(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_shooter_who_stands_still_in_the_bank_is_shot_down_and_the_mission_fails()
    {
        using var play = GameRun.Mission(1, 2);
        play.UntilOutcome(MaxFrames);

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.False(GameConstants.isLevelComplete);
        Assert.Contains("hitedPlayer", play.Lines);
        Assert.True(play.Gpm.health!.Value <= 1f);
        Assert.True(play.Gpm.playerShooter!.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.Equal(0f, play.World.Preferences.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void Shot_down_in_the_street_the_player_is_taken_and_the_heist_ends_complete()
    {
        using var play = GameRun.Mission(1, 5);
        play.UntilOutcome(MaxFrames);

        Assert.True(GameConstants.isLevelComplete && !play.Failed, string.Join(" | ", play.Lines));
        Assert.True(play.Gpm.health!.Value <= 1f);
        Assert.True(play.Gpm.playerShooter!.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.Equal(1500, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal((2, 1), (GameConstants.activeMode, GameConstants.activeLevel)); // on to "You are Captured"
    }
}
