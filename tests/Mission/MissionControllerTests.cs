/*
 * Checks how GamePlayManager decides and books the end of a mission, along with pause, restart and
 * the rating offer. Some tests call its methods directly; others set the static counters and flags
 * in GameConstants and let frames run, since the manager watches those and acts after a delay.
 * Progress and coins are read back from Prefs, the next mode and level from GameConstants.
 */
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Mission;

public class MissionControllerTests
{
    [Fact]
    public void First_win_of_the_first_level_pays_raises_the_counter_and_advances()
    {
        using var m = new MissionFixture(mode: 1, level: 1, counter: 1);
        m.Test.Frames(1);
        m.Gpm.LevelComplete();
        Assert.Equal(250f, Prefs.GetFloat(GameConstants.currency));
        // Level 1 was the highest open one, so winning it moves the counter from 1 to 2.
        Assert.Equal(2, Prefs.GetInt(GameConstants.unlockedLevels));
        Assert.Equal(2, GameConstants.activeLevel);
        Assert.Equal("250 Coins!", m.Gpm.completionRewardTxt!.Text);
        Assert.True(m.Gpm.levelCompletePanel!.ActiveSelf);
        Assert.Contains("Level Complete", m.Test.LogLines);
    }

    [Theory]
    [InlineData(1, 2, 4, 3, 4)]   // replaying an old level: the counter stays
    [InlineData(1, 3, 5, 4, 5)]
    [InlineData(1, 5, 5, 1, 6)]   // the mode's last level: counter 6, next mode
    [InlineData(4, 5, 5, 6, 6)]   // the game's last level: stays at 6
    public void A_win_advances_the_level_and_the_counter_only_from_the_highest_open_level(int mode, int level, int counter, int nextLevel, int counterAfter)
    {
        using var m = new MissionFixture(mode, level, counter);
        m.Test.Frames(1);
        m.Gpm.LevelComplete();
        Assert.Equal(nextLevel, GameConstants.activeLevel);
        // Uses the mode that was played, not activeMode, which the win may already have moved on.
        // The counter rises only when level equals it: 5 becomes 6, but level 2 with counter 4
        // leaves 4.
        Assert.Equal(counterAfter, Prefs.GetInt(GameConstants.LevelCounterKeys[mode - 1]));
        // Only the third row changes mode; after mode 4 there is none to go to, so the last row
        // stays in it.
        Assert.Equal(mode == 1 && level == 5 ? 2 : mode, GameConstants.activeMode);
        Assert.Equal(!(mode == 4 && level == 5), m.Gpm.nextBtn!.ActiveSelf);
    }

    [Fact]
    public void The_first_outcome_closes_the_gate()
    {
        using var m = new MissionFixture(mode: 1, level: 2, counter: 2);
        m.Test.Frames(1);
        // Both outcomes are set before the next frame, so both are pending and the shorter delay
        // decides.
        GameConstants.isLevelFail = true;
        GameConstants.enemyDeadCount = 3;
        // Longer than both delays, so a win that ignored the gate would have shown up by now.
        m.Test.Seconds(3f);
        Assert.True(m.Gpm.levelFailPanel!.ActiveSelf ^ m.Gpm.levelCompletePanel!.ActiveSelf);
        Assert.True(m.Gpm.levelFailPanel.ActiveSelf); // the fail comes 1 s after the flag, the win 1.5 s after the kills
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(0f, Prefs.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void Road_rage_wins_on_the_rammed_car_that_reaches_the_target()
    {
        using var m = new MissionFixture(mode: 4, level: 2, counter: 2);
        m.Test.Frames(1);
        // One short of the target of 5, and given 2 s, which is more than the win delay.
        GameConstants.carHit = 4;
        m.Test.Seconds(2f);
        Assert.False(m.Gpm.levelCompletePanel!.ActiveSelf);
        GameConstants.carHit = 5;
        // 1.4 s and then 0.2 s enclose the 1.5 s between the fifth hit and the win panel.
        m.Test.Seconds(1.4f);
        Assert.False(m.Gpm.levelCompletePanel.ActiveSelf);
        m.Test.Seconds(0.2f);
        Assert.True(m.Gpm.levelCompletePanel.ActiveSelf);
        Assert.Equal("5 / 5", m.Gpm.killbarText!.Text);
    }

    [Fact]
    public void Restart_after_a_win_replays_the_level_just_won_also_across_a_mode_wrap()
    {
        using var m = new MissionFixture(mode: 1, level: 5, counter: 5);
        m.Test.Frames(1);
        m.Gpm.LevelComplete();
        // The win has already moved on to mode 2, level 1. Restart can't just take one off the
        // level, which would give level 0; it has to return to mode 1, level 5.
        Assert.Equal((2, 1), (GameConstants.activeMode, GameConstants.activeLevel));
        m.Gpm.restartGame();
        Assert.Equal((1, 5), (GameConstants.activeMode, GameConstants.activeLevel));
    }

    [Fact]
    public void The_rate_panel_is_offered_on_every_third_win_until_rated()
    {
        using var m = new MissionFixture(mode: 1, level: 1);
        var shown = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            // Closed before each call, so the reading shows what this call did and not an earlier
            // offer.
            m.Gpm.rateUsPanel!.SetActive(false);
            m.Gpm.toggleRatePanel(true);
            shown.Add(m.Gpm.rateUsPanel.ActiveSelf);
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, shown);

        m.Gpm.RateUs();
        Assert.Equal(1, Prefs.GetInt(GameConstants.rateUs));
        // Calls seven to nine would include the next offer, on the ninth. The sixth left the panel
        // open, so it must also have been closed since.
        for (int i = 0; i < 3; i++) m.Gpm.toggleRatePanel(true);
        Assert.False(m.Gpm.rateUsPanel!.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_and_resume_restores_time()
    {
        using var m = new MissionFixture(mode: 1, level: 1);
        m.Test.Frames(1);
        m.Gpm.pauseGame();
        Assert.Equal(0f, Time.Scale);
        Assert.True(m.Gpm.pausePanel!.ActiveSelf);
        m.Gpm.resumeGame();
        Assert.Equal(1f, Time.Scale);
        Assert.False(m.Gpm.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Five_fills_win_the_fill_up_level()
    {
        using var m = new MissionFixture(mode: 2, level: 3, counter: 3);
        m.Test.Frames(1);
        for (int i = 0; i < 5; i++) m.Gpm.sliderFilling();
        // Just past the usual 1.5 s between reaching a target and the win panel.
        m.Test.Seconds(1.6f);
        Assert.True(m.Gpm.levelCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void Three_kills_in_a_last_level_play_the_closing_scene_and_win_four_seconds_later()
    {
        using var m = new MissionFixture(mode: 1, level: 5, counter: 5);
        // The fixture builds cutscenes switched on; without this the check below would pass even
        // if the scene were never played.
        m.Lm.cutscene[GamePlayManager.ClosingScene]!.SetActive(false);
        m.Test.Seconds(5f); // past the start delay
        GameConstants.enemyDeadCount = 3;
        m.Test.Frames(1);
        Assert.True(m.Lm.cutscene[GamePlayManager.ClosingScene]!.ActiveSelf);
        Assert.False(m.Gpm.player!.ActiveSelf);
        // 3.9 s and then 0.2 s enclose the 4 s that the closing scene is given before the win.
        m.Test.Seconds(3.9f);
        Assert.False(m.Gpm.levelCompletePanel!.ActiveSelf);
        m.Test.Seconds(0.2f);
        Assert.True(m.Gpm.levelCompletePanel.ActiveSelf);
    }
}
