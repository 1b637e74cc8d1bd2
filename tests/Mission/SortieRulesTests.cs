/*
 * Checks the rules that set the helicopter sortie apart from the four modes: its own kill total,
 * pay, win counter and analytics label. The first three tests play it in a MissionFixture and read
 * panels, preferences and the active scene; the last needs only a world with the ad services
 * installed. Kills and the chosen reward are written straight into GameConstants, the static state
 * the controller reads.
 */
using System.Text.Json;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Tests.Mission;

/// <summary>The helicopter sortie is played as mode 5, level 1, outside the four modes.</summary>
public class SortieRulesTests
{
    private const int SortieMode = 5;

    [Fact]
    public void The_sortie_is_won_only_when_all_seven_targets_are_gone_not_at_three_kills()
    {
        using var m = new MissionFixture(SortieMode, 1);
        // Runs past the sortie's 4 s start delay, after which the kill bar is on.
        m.Test.Seconds(5f);
        Assert.True(m.Gpm.enemiesPanel!.ActiveSelf);
        // Three is the total of several ordinary levels, so winning here would mean the sortie was
        // judged by their number.
        GameConstants.enemyDeadCount = 3;
        m.Test.Seconds(3f);
        Assert.False(m.Gpm.levelCompletePanel!.ActiveSelf);
        // One short of the total, to catch a limit that is off by one.
        GameConstants.enemyDeadCount = 6;
        m.Test.Seconds(3f);
        Assert.False(m.Gpm.levelCompletePanel.ActiveSelf);
        Assert.Equal("6 / 7", m.Gpm.enemiesBarText!.Text);
        GameConstants.enemyDeadCount = 7;
        m.Test.Seconds(2f);
        Assert.True(m.Gpm.levelCompletePanel.ActiveSelf);
    }

    [Fact]
    public void A_won_sortie_pays_onto_the_balance_and_counts_under_its_own_keys_leaving_the_modes_alone()
    {
        using var m = new MissionFixture(SortieMode, 1);
        Prefs.SetFloat("currency", 500f);
        // Sets each mode's unlock counter to a known 2, so any change made by the win would show
        // below.
        foreach (string key in new[] { "unlockedLevels", "unlockedLevels1", "unlockedLevels2", "unlockedLevels3" }) Prefs.SetInt(key, 2);
        m.Test.Frames(1);
        m.Gpm.LevelComplete();

        // 500 already held plus 3000 for the win; sortieCoins records the 3000 alone.
        Assert.Equal(3500f, Prefs.GetFloat("currency"));
        Assert.Equal(3000f, Prefs.GetFloat("sortieCoins"));
        Assert.Equal(1, Prefs.GetInt("sortieWins"));
        foreach (string key in new[] { "unlockedLevels", "unlockedLevels1", "unlockedLevels2", "unlockedLevels3" }) Assert.Equal(2, Prefs.GetInt(key));
        Assert.Equal("3000 Coins!", m.Gpm.completionRewardTxt!.Text);
        // No next level follows the sortie, so the button leading to one is hidden.
        Assert.False(m.Gpm.nextBtn!.ActiveSelf);
        Assert.Equal((SortieMode, 1), (GameConstants.activeMode, GameConstants.activeLevel));
    }

    [Fact]
    public void Skipping_the_sortie_by_the_rewarded_offer_counts_it_won_without_pay_and_goes_to_the_menu()
    {
        using var m = new MissionFixture(SortieMode, 1);
        m.Test.Frames(1);
        // The reward must be chosen before testReward, which acts on it; here 1 is the skip.
        GameConstants.activeReward = 1;
        m.Gpm.testReward();
        // Gives the scene change frames to take effect before the active scene is read.
        m.Test.Frames(2);

        Assert.Equal(1, Prefs.GetInt("sortieWins"));
        Assert.Equal(0f, Prefs.GetFloat("currency"));
        Assert.Equal("MainMenu", m.World.SceneLoader.ActiveScene);
    }

    [Fact]
    public void The_sortie_reports_its_start_and_win_apart_from_the_levels_of_the_modes()
    {
        using var test = new TestWorld();
        // The services must be installed before the calls below, since the events are read back
        // from this world's analytics.
        AdServices.Install(test.World, new AdOptions());
        GameConstants.activeMode = SortieMode;
        Analytics.LogLevelStart(1);
        Analytics.LogLevelComplete(1);

        // Each recorded line is a JSON document of its own, so the lines are parsed one by one.
        JsonElement[] events = AdServices.Analytics(test.World).Lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Exactly two events in this order are accepted, with Sortie as the second progression
        // field, so neither is reported under a mode.
        Assert.Equal(new[] { ("start", "LevelStart", "Sortie"), ("complete", "LevelComplete", "Sortie") },
            events.Select(e => (e.GetProperty("status").GetString()!, e.GetProperty("progression1").GetString()!, e.GetProperty("progression2").GetString()!)));
    }
}
