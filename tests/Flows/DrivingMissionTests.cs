/*
 * Plays each listed mission to its outcome on the autopilot, then checks the traces a win leaves:
 * coins, level counter, complete panel and analytics events. A second test carries on from a won
 * level through the next button and checks that the new level starts clean. Both read the static
 * GameConstants, which GameRun resets when a run is created, so results must be read before
 * another run starts.
 */
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>Every driving mission played headless from start to finish by the autopilot.</summary>
public sealed class DrivingMissionTests
{
    /// <summary>Longer than any driving mission's clock.</summary>
    private const int MaxFrames = 60 * 200;

    /// <summary>The ten driving missions: Heist 1 and 4, Rescue 1, 3 and 4, Road Rage 1 to 5.</summary>
    public static readonly TheoryData<int, int> Missions = new() { { 1, 1 }, { 1, 4 }, { 3, 1 }, { 3, 3 }, { 3, 4 }, { 4, 1 }, { 4, 2 }, { 4, 3 }, { 4, 4 }, { 4, 5 } };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_autopilot_wins_the_mission_and_is_paid(int mode, int level)
    {
        using var play = GameRun.Mission(mode, level, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);

        string story = $"mode {mode} level {level}, {frames / 60} s, {GameConstants.carHit} rammed: " + string.Join(" | ", play.Lines);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        // Exact equality works because each run has its own preference file, so no coins from
        // another run are in the sum.
        Assert.Equal(RewardTable.Coins(mode, level), (int)play.World.Preferences.GetFloat(GameConstants.currency));
        // Modes count from 1 but the keys from 0: winning mode 1, level 4 leaves 5 under the key
        // at index 0.
        Assert.Equal(level + 1, play.World.Preferences.GetInt(GameConstants.LevelCounterKeys[mode - 1]));
        if (mode == RewardTable.RoadRageMode) Assert.True(GameConstants.carHit >= RewardTable.RamTarget(level));
        Assert.True(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
        string[] events = File.ReadAllLines(play.AnalyticsPath);
        Assert.Contains(events, static e => e.Contains("\"status\":\"start\""));
        Assert.Contains(events, static e => e.Contains("\"status\":\"complete\""));
    }

    [Fact]
    public void Next_after_a_won_Road_Rage_level_starts_the_next_one_from_scratch()
    {
        using var play = GameRun.Mission(RewardTable.RoadRageMode, 1, autoplay: true);
        play.UntilOutcome(MaxFrames);
        // UntilOutcome also returns on a loss or at the frame limit, so the win is confirmed
        // before the button is looked up.
        Assert.True(GameConstants.isLevelComplete);

        Streetfall.Engine.UI.FindButton(play.World, "gotoNextLevel")!.Press();
        play.Frames(2);

        Assert.Equal((RewardTable.RoadRageMode, 2), (GameConstants.activeMode, GameConstants.activeLevel));
        Assert.False(GameConstants.isLevelComplete);
        // The count is static and outlives the level; left over, level 1's rams would count
        // towards level 2's target.
        Assert.Equal(0, GameConstants.carHit);
        Assert.Equal($"0 / {RewardTable.RamTarget(2)}", play.Gpm.killbarText!.Text);
        Assert.False(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
        Assert.True(play.Gpm.playerCar!.ActiveInHierarchy);
    }
}
