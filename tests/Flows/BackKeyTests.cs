/*
 * Drives whole game runs with scripted key presses and clicks, and reads the result from the
 * active scene, the panels, the time scale and the log. Screen opens a menu scene directly, while
 * GameRun.Mission starts a mission that runs for six seconds before a test touches it. Press plays
 * a script, whose times count from that call, and steps the run past its end. OutcomeHudTests
 * needs no keys: it sets the static GameConstants to decide a mission and watches the HUD until
 * the panel opens and beyond.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Escape (and the gamepad's east button) is the way back on every screen, pauses and resumes a
/// mission, closes an advert once it may be closed, and never acts under the outcome panels; the
/// keys that drive a body never move a focus or press a button while the player plays.
/// </summary>
public sealed class BackKeyTests
{
    private const string Escape = "0.1 key Escape down\n0.2 key Escape up";
    private const string PadEast = "0.1 key PadEast down\n0.2 key PadEast up";
    /// <summary>The opening of a driving mission: the car is at the start and in the player's hands by then.</summary>
    private const float DrivingFrom = 6f;

    private static GameRun Screen(string scene)
    {
        GameRun run = GameRun.Scripted("", 1, "--scene", scene);
        run.Frames(2);
        return run;
    }

    private static string Active(GameRun run) => run.World.SceneLoader.ActiveScene;

    /// <summary>
    /// The seconds must outlast the script's last time, or a key stays held into the next step.
    /// Escape is released at 0.2 s, so the default 0.5 s leaves 0.3 s for the game to respond.
    /// </summary>
    private static void Press(GameRun run, string script, float seconds = 0.5f)
    {
        run.Play(script);
        run.Seconds(seconds);
    }

    [Theory]
    [InlineData("ModeSelection", "MainMenu")]
    [InlineData("LevelSelection", "ModeSelection")]
    [InlineData("CarSelection", "LevelSelection")]
    [InlineData("CharacterSelection", "CarSelection")]
    [InlineData("VehicleSelection", "LevelSelection")]
    public void The_back_key_presses_each_screens_own_way_back(string screen, string behind)
    {
        // Each key gets a run of its own, because the first press already leaves the screen.
        foreach (string key in new[] { Escape, PadEast })
        {
            using GameRun run = Screen(screen);
            Press(run, key, 1f);
            Assert.Equal(behind, Active(run));
        }
    }

    [Fact]
    public void Over_a_screens_panel_the_back_key_closes_the_panel_and_stays_on_the_screen()
    {
        using GameRun run = Screen("ModeSelection");
        // Written before the click, so that mode2 is still locked and its panel comes up.
        Prefs(run).SetInt("unlockedLevels", 1);
        Press(run, "0.1 click mode2");
        SceneObject locked = run.World.Objects.First(static o => o.Name == "close").Transform.Parent!.SceneObject;
        Assert.True(locked.ActiveInHierarchy);

        Press(run, Escape);
        Assert.False(locked.ActiveInHierarchy);
        Assert.Equal("ModeSelection", Active(run));

        Press(run, Escape, 1f);
        Assert.Equal("MainMenu", Active(run));
    }

    [Fact]
    public void Over_an_advert_the_back_key_waits_for_the_close_button_then_closes_it_and_opens_no_exit_panel()
    {
        // Play on the main menu: the interstitial comes up 1.5 s later and may be closed 3 s after that.
        using GameRun run = Screen("MainMenu");
        // The click at 0.3 s brings the advert at 1.8 s, so it is 0.7 s old when this step ends
        // and 0.8 s old at the first Escape. The second Escape comes at about 6.1 s, 4.3 s after
        // the advert appeared.
        Press(run, "0.1 click acceptPolicy\n0.3 click toModeSelection", 2.5f);
        AdOverlay overlay = Ads(run).Overlay!;
        Assert.NotNull(overlay);

        Press(run, Escape);
        Assert.False(overlay.IsClosed);
        // Without an advert this key opens the exit panel here, so a closed panel shows that the
        // advert took the key.
        Assert.False(ExitPanel(run).ActiveInHierarchy);

        run.Seconds(3f);
        Press(run, Escape);
        Assert.True(overlay.IsClosed);
        Assert.False(ExitPanel(run).ActiveInHierarchy);
    }

    [Fact]
    public void The_main_menu_keeps_its_back_key_that_opens_the_exit_panel()
    {
        using GameRun run = Screen("MainMenu");
        Press(run, "0.1 click acceptPolicy");
        Press(run, Escape);
        Assert.True(ExitPanel(run).ActiveInHierarchy);
        Assert.Equal("MainMenu", Active(run));
    }

    [Fact]
    public void In_a_mission_the_back_key_pauses_and_again_resumes_and_the_gamepad_east_button_does_the_same()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(DrivingFrom);
        // One run serves both keys, since the second press of each puts the mission back in
        // motion.
        foreach (string key in new[] { Escape, PadEast })
        {
            Press(play, key);
            Assert.True(play.Gpm.pausePanel!.ActiveSelf);
            Assert.Equal(0f, Time.Scale);
            // Scripts keep their own pace while the time scale is 0; otherwise this press would
            // never arrive.
            Press(play, key);
            Assert.False(play.Gpm.pausePanel.ActiveSelf);
            Assert.Equal(1f, Time.Scale);
        }
    }

    [Fact]
    public void Under_the_complete_panel_the_back_key_does_nothing()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(DrivingFrom);
        play.Gpm.LevelComplete();
        play.Frames(1);
        Press(play, Escape);
        Assert.True(play.Gpm.levelCompletePanel!.ActiveSelf);
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal("GamePlay", Active(play));
    }

    [Fact]
    public void Driving_with_the_arrows_tab_and_enter_never_moves_a_focus_pauses_or_restarts_the_mission()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(DrivingFrom);
        // An Enter key falls while Left, Right or Down is held, and Tab while Up is held, so the
        // keys that work a menu are mixed with steering.
        const string Hands = """
            0.1 key Up down
            0.5 key Left down
            0.6 key Enter down
            0.7 key Enter up
            0.8 key Left up
            0.9 key Right down
            1.0 key Enter down
            1.1 key Enter up
            1.2 key Right up
            1.3 key Tab down
            1.4 key Tab up
            1.5 key Down down
            1.6 key KeypadEnter down
            1.7 key KeypadEnter up
            1.8 key Down up
            1.9 key Up up
            """;
        // The run has logged loads already, so a restart shows as a rise in this count.
        int loads = play.Lines.Count(static l => l.StartsWith("Scene loaded"));
        Press(play, Hands, 2.5f);

        Assert.Null(InputSystem.Of(play.World).Canvas.Focused);
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(loads, play.Lines.Count(static l => l.StartsWith("Scene loaded")));
    }

    [Fact]
    public void On_the_pause_panel_the_arrows_and_enter_press_its_buttons()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(DrivingFrom);
        Press(play, Escape);
        // SETTINGS sits over the row of buttons, RESUME first in the row.
        Press(play, "0.1 key Tab down\n0.2 key Tab up\n0.3 key Tab down\n0.4 key Tab up\n0.5 key Enter down\n0.6 key Enter up", 0.8f);
        // The first Tab stopped on SETTINGS and the second on RESUME, so Enter resumed the
        // mission.
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Tab_goes_round_the_main_menus_buttons_and_never_stops_on_the_banner()
    {
        using GameRun run = Screen("MainMenu");
        Press(run, "0.1 click acceptPolicy", 2f);
        // Leaving the banner out of the stops proves something only if it is up, so that is
        // checked first.
        Assert.Contains(run.World.Objects, static o => o.Name == "clickBanner" && o.ActiveInHierarchy);
        var stops = new List<string>();
        // Five buttons take five presses; the sixth must come back to the first.
        for (int i = 0; i < 6; i++)
        {
            Press(run, "0.05 key Tab down\n0.1 key Tab up", 0.15f);
            stops.Add(InputSystem.Of(run.World).Canvas.Focused!.SceneObject.Name);
        }
        Assert.Equal(["openSettings", "toModeSelection", "RateUs", "MoreApps", "exitPanelOpen", "openSettings"], stops);
    }

    private static PreferenceStore Prefs(GameRun run) => run.World.Preferences;

    private static AdNetwork Ads(GameRun run) => AdServices.Network(run.World);

    private static SceneObject ExitPanel(GameRun run) => run.World.FindComponent<Game.Menus.MainMenu>()!.exitPanel!;
}

/// <summary>Once a mission's outcome is decided its HUD holds still: the clock, the counters, the pause button, and the objective dialog gives way to the panel.</summary>
public sealed class OutcomeHudTests
{
    [Fact]
    public void A_won_road_rage_keeps_its_rammed_count_and_clock_and_closes_the_objective_dialog_when_the_panel_opens()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(6f);
        Game.Mission.GamePlayManager gpm = play.Gpm;
        UIText clock = play.World.FindComponent<Game.Mission.Timer>()!.text!;
        gpm.dialogScript!.showObjective("Ram the traffic");

        Game.State.GameConstants.carHit = 3; // Road Rage 1 is won at three
        play.Frames(1);
        // Taken after the frame that saw the win; the later comparisons expect the clock to stand
        // at this text.
        string shown = clock.Text;
        Assert.Equal("3 / 3", gpm.killbarText!.Text);

        Game.State.GameConstants.carHit = 5; // traffic rammed after the win counts no more on the HUD
        // The panel opens between one and two seconds after the win, so this stop looks at the HUD
        // in the gap.
        play.Seconds(1f);
        Assert.Equal("3 / 3", gpm.killbarText.Text);
        Assert.Equal(shown, clock.Text);
        Assert.False(gpm.pauseBtn!.Interactable);
        Assert.True(gpm.dialogScript.SceneObject.ActiveSelf); // up until the panel opens

        play.Seconds(1f);
        Assert.True(gpm.levelCompletePanel!.ActiveSelf);
        Assert.False(gpm.dialogScript.SceneObject.ActiveSelf);
        play.Seconds(3f);
        Assert.Equal(shown, clock.Text);
        Assert.False(play.Failed);
    }

    [Fact]
    public void A_win_decided_at_the_last_seconds_is_not_lost_to_the_clock_before_its_panel_opens()
    {
        using GameRun play = GameRun.Mission(4, 1);
        play.Seconds(6f);
        Game.Mission.Timer timer = play.World.FindComponent<Game.Mission.Timer>()!;
        // A clock still running would reach zero 1.3 s from here, inside the 2 s stepped below,
        // and fail a mission that was already won.
        timer.startTimer(1.3f);
        Game.State.GameConstants.carHit = 3;
        play.Seconds(2f);
        Assert.True(Game.State.GameConstants.isLevelComplete);
        Assert.False(play.Failed);
    }
}
