/*
 * Checks the main menu from launch to leaving it: what it seeds into the store, how the back key
 * and exit button share one exit panel, and how Play runs its adverts and then loads the next
 * scene behind a bar. Tests of the seeding and the privacy panel build a bare MenuWorld and fill
 * the store before the load, while the others start from Accepted. Presses and back-key frames go
 * through MenuWorld, and results are read from the store, the MainMenu component, the recorded
 * adverts and the log.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The privacy value must be stored before the load: on an empty store the menu comes up with
    /// the privacy panel, and the back key then does nothing.
    /// </summary>
    private static MenuWorld Accepted()
    {
        var m = new MenuWorld();
        m.Store.SetInt(GameConstants.privacy, 1);
        m.Load(SceneNames.MainMenu);
        return m;
    }

    [Fact]
    public void First_launch_seeds_the_counters_and_coins_without_saving()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);

        foreach (string key in GameConstants.LevelCounterKeys) Assert.Equal(1, m.Store.GetInt(key));
        Assert.Equal(500f, m.Store.GetFloat(GameConstants.currency));
        Assert.Equal("500", m.Component<MainMenu>().cash!.Text);
        // The seeded values are in the store's memory, but no file has been written at this point.
        Assert.False(File.Exists(m.StorePath));
        Assert.Equal(1, GameConstants.activeScene);
    }

    [Theory]
    [InlineData(GameConstants.unlockedLevels)]
    [InlineData(GameConstants.unlockedLevels1)]
    [InlineData(GameConstants.unlockedLevels2)]
    [InlineData(GameConstants.unlockedLevels3)]
    public void One_missing_counter_puts_all_four_back_to_one(string missing)
    {
        using var m = new MenuWorld();
        // The other three counters hold 4, so finding 1 in them afterwards shows that one gap
        // resets the whole set rather than just filling the missing key.
        foreach (string key in GameConstants.LevelCounterKeys)
            if (key != missing) m.Store.SetInt(key, 4);
        // Coins are seeded separately: an amount already stored survives the counter reset,
        // fraction included, where an empty store gets 500.
        m.Store.SetFloat(GameConstants.currency, 750.5f);
        m.Load(SceneNames.MainMenu);

        foreach (string key in GameConstants.LevelCounterKeys) Assert.Equal(1, m.Store.GetInt(key));
        Assert.Equal(750.5f, m.Store.GetFloat(GameConstants.currency));
        Assert.Equal("750.5", m.Component<MainMenu>().cash!.Text);
    }

    [Fact]
    public void All_counters_present_are_kept()
    {
        using var m = new MenuWorld();
        // The counterpart of the reset: with no key missing, the values pass through the load
        // unchanged.
        foreach (string key in GameConstants.LevelCounterKeys) m.Store.SetInt(key, 6);
        m.Load(SceneNames.MainMenu);
        foreach (string key in GameConstants.LevelCounterKeys) Assert.Equal(6, m.Store.GetInt(key));
    }

    [Fact]
    public void Back_key_is_silent_while_the_privacy_panel_is_up()
    {
        // Nothing is stored, so this is a first launch with the privacy panel up.
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        Assert.True(m.Active("PrivacyPanel"));

        m.BackKeyFrame();
        Assert.False(m.Active("ExitPanel"));
        Assert.Empty(m.Ads.Calls);
    }

    [Fact]
    public void Back_key_opens_the_exit_panel_and_asks_again_while_it_is_up()
    {
        using var m = Accepted();
        // Drops whatever adverts the load itself asked for, so the counts below cover just the
        // back key.
        m.Ads.Calls.Clear();
        MainMenu menu = m.Component<MainMenu>();
        Assert.True(menu.characterObj!.ActiveSelf);

        m.BackKeyFrame();
        Assert.True(m.Active("ExitPanel"));
        Assert.False(menu.characterObj.ActiveSelf);
        // The back key shows the panel without setting this flag. That is why the second back key
        // is not ignored and asks for another advert, making two in all.
        Assert.False(menu.isExitPanelOpen);

        m.BackKeyFrame();
        Assert.True(m.Active("ExitPanel"));
        Assert.Equal(2, m.Ads.Names.Count(static n => n == "showExitInterstitial"));

        m.Press("NoResumePlay");
        Assert.False(m.Active("ExitPanel"));
        Assert.True(menu.characterObj.ActiveSelf);
    }

    [Fact]
    public void Back_key_does_nothing_while_the_exit_button_holds_the_panel()
    {
        using var m = Accepted();
        m.Ads.Calls.Clear();
        m.Press("exitPanelOpen");
        // Opening by the button does set the flag, and while it is set the back key is ignored, so
        // the advert count stays at one. NoResumePlay clears it, and the next back key brings the
        // count to two.
        Assert.True(m.Component<MainMenu>().isExitPanelOpen);
        Assert.Single(m.Ads.Names, "showExitInterstitial");

        m.BackKeyFrame();
        Assert.Single(m.Ads.Names, "showExitInterstitial");

        m.Press("NoResumePlay");
        Assert.False(m.Component<MainMenu>().isExitPanelOpen);
        m.BackKeyFrame();
        Assert.Equal(2, m.Ads.Names.Count(static n => n == "showExitInterstitial"));
    }

    [Fact]
    public void Yes_quits()
    {
        using var m = Accepted();
        m.Press("exitPanelOpen");
        m.Press("YesExit");
        Assert.True(m.World.App.QuitRequested);
    }

    [Fact]
    public void Play_runs_the_advert_sequence_then_loads_behind_the_bar()
    {
        using var m = Accepted();
        MainMenu menu = m.Component<MainMenu>();
        m.Ads.Calls.Clear();
        float start = Time.GameTime;
        m.Press("toModeSelection");

        Assert.True(menu.loading!.ActiveSelf);
        Assert.Equal(1, menu.btnSound!.PlayCount);
        // The third call, hideMREC, ends the advert part at about 3 s. The menu is still the
        // active scene then, because the load starts only after it.
        Assert.True(m.T.Until(() => m.Ads.Calls.Count == 3, 400));
        Assert.Equal(new[] { "showMREC", "showPlayButtonInterstitial", "hideMREC" }, m.Ads.Names);
        Assert.Equal(0f, m.Ads.TimeOf("showMREC") - start, 3);
        Assert.Equal(1.5f, m.Ads.TimeOf("showPlayButtonInterstitial") - start, 1);
        Assert.Equal(3f, m.Ads.TimeOf("hideMREC") - start, 1);
        Assert.Equal(SceneNames.MainMenu, m.World.SceneLoader.ActiveScene);

        var bar = new List<float>();
        Assert.True(m.T.Until(() =>
        {
            // The scene is tested before the bar is read, so each sample comes from a frame in
            // which the menu was still active.
            if (m.World.SceneLoader.ActiveScene != SceneNames.MainMenu) return true;
            bar.Add(menu.loadslider!.Value);
            return false;
        }, 120));
        Assert.Equal(SceneNames.ModeSelection, m.World.SceneLoader.ActiveScene);
        Assert.True(bar.Count > 10, "the load took several frames behind the bar");
        // Comparing the samples with their sorted copy shows that the bar never moves backwards.
        Assert.Equal(bar.OrderBy(static v => v), bar);
        Assert.Equal(1f, bar[^1]);
        Assert.Contains(m.T.LogLines, static l => l.StartsWith("slider: "));
        Assert.Contains("slider1: 1", m.T.LogLines);
    }

    [Fact]
    public void The_loading_bar_shows_the_load_as_it_stands_in_each_frame_and_is_full_before_the_next_screen()
    {
        using var m = Accepted();
        MainMenu menu = m.Component<MainMenu>();
        m.Press("toModeSelection");
        // A non-null async marks the start of the load, after the adverts; the bar must still be
        // empty then.
        Assert.True(m.T.Until(() => menu.async != null, 400));
        Assert.Equal(0f, menu.loadslider!.Value);

        var drawn = new List<(float Bar, float Progress)>();
        for (int frames = 0; frames < 120; frames++)
        {
            m.Frames(1);
            // Stops before sampling once the next scene is active, so the last entry is the menu's
            // final frame.
            if (m.World.SceneLoader.ActiveScene != SceneNames.MainMenu) break;
            drawn.Add((menu.loadslider.Value, menu.async!.Progress)); // what the frame just run shows
        }

        Assert.Equal(SceneNames.ModeSelection, m.World.SceneLoader.ActiveScene);
        Assert.True(drawn.Count > 10, "the load took several frames behind the bar");
        // The bar is the load's progress scaled by 0.9: a progress of 0.45 shows as 0.5, and 0.9
        // shows as full.
        foreach ((float bar, float progress) in drawn) Assert.Equal(progress / 0.9f, bar, 3);
        Assert.Equal(1f, drawn[^1].Bar);
    }

    [Fact]
    public void Play_twice_runs_two_sequences()
    {
        using var m = Accepted();
        m.Press("toModeSelection");
        // One second is less than the 1.5 s wait for the interstitial, so the second press comes
        // while the first sequence is still pending. Two interstitials show that it neither
        // cancels the first nor gets swallowed.
        m.Seconds(1f);
        m.Press("toModeSelection");
        Assert.True(m.T.Until(() => m.Ads.Names.Count(static n => n == "showPlayButtonInterstitial") == 2, 200));
    }

    [Theory]
    [InlineData("RateUs", "/store/apps/details?id=")]
    [InlineData("MoreApps", "/store/apps/developer?id=")]
    public void Links_open_the_store_pages(string button, string path)
    {
        using var m = Accepted();
        m.Press(button);
        // The opened address is read from the log, and just the scheme and the store path are
        // matched.
        Assert.Contains(m.T.LogLines, l => l.StartsWith("Open URL: https://") && l.Contains(path));
        Assert.Equal(1, m.Component<MainMenu>().btnSound!.PlayCount);
    }
}
