/*
 * Checks when a change in the window's state pauses a mission and when it must not. Start brings a
 * mission into one of the Situation cases with the window focused, then each test reports a new
 * window state through ReportWindow and runs a frame before looking at the pause panel and the
 * time scale. Adverts are tracked by counting log lines, so the tests compare counts before and
 * after.
 */
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>Leaving the window pauses a fight in the yard for the person playing it, quietly, and only then.</summary>
public sealed class WindowPauseTests
{
    /// <summary>
    /// Of these cases, Played is the one in which leaving the window is expected to pause.
    /// </summary>
    public enum Situation
    {
        Played,
        Autoplay,
        Scripted,
        Complete,
        AdvertUp,
    }

    private static bool Interstitial(string line) => line.Contains("Interstitial Ad", StringComparison.Ordinal);

    /// <summary>
    /// The focus is reported before the mission runs on, because a window that never had it does
    /// not pause and the cases would then pass or fail for the wrong reason. Completing the mission
    /// or showing the advert comes last, on a mission already under way.
    /// </summary>
    private static GameRun Start(Situation situation)
    {
        GameRun play = GameRun.Mission(2, 2, autoplay: situation == Situation.Autoplay);
        // Holds the axis at zero, so the script moves nothing and its mere presence is what is
        // tested.
        if (situation == Situation.Scripted) play.Play("0 axis Horizontal 0");
        play.World.App.ReportWindow(focused: true, minimised: false);
        play.Seconds(3f);
        if (situation == Situation.Complete) play.Gpm.LevelComplete();
        if (situation == Situation.AdvertUp) ShowAdvert(play);
        play.Frames(2);
        return play;
    }

    /// <summary>
    /// Follows the order the network needs: key, initialise, load, show, with time run in between
    /// for the earlier step to finish. The final assertion keeps the case from passing with no
    /// advert up.
    /// </summary>
    private static void ShowAdvert(GameRun play)
    {
        const string Unit = "window-pause-test";
        AdNetwork ads = AdServices.Network(play.World);
        if (!ads.HasSdkKey) ads.SetSdkKey("test-key");
        ads.Initialise();
        play.Seconds(0.5f);
        ads.Interstitial.Load(Unit);
        play.Seconds(1f);
        ads.Interstitial.Show(Unit);
        play.Frames(2);
        Assert.True(ads.IsShowing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Losing_the_focus_or_being_minimised_pauses_the_mission_with_no_advert(bool focused, bool minimised)
    {
        using GameRun play = Start(Situation.Played);
        int interstitials = play.Lines.Count(Interstitial);

        play.World.App.ReportWindow(focused, minimised);
        play.Frames(1);
        Assert.True(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal(0f, play.World.Clock.TimeScale);
        Assert.Equal(interstitials, play.Lines.Count(Interstitial));
        Assert.False(AdServices.Network(play.World).IsShowing);

        // The pause button itself still asks for its advert.
        play.Gpm.resumeGame();
        // Pausing by hand in the same run adds exactly one advert line, which shows that the count
        // above stayed level because of how the pause came about.
        play.Gpm.pauseGame();
        Assert.Equal(interstitials + 1, play.Lines.Count(Interstitial));
    }

    [Theory]
    [InlineData(Situation.Autoplay)]
    [InlineData(Situation.Scripted)]
    [InlineData(Situation.Complete)]
    [InlineData(Situation.AdvertUp)]
    public void Leaving_the_window_leaves_alone_a_run_that_plays_itself_or_a_mission_that_is_over_or_under_an_advert(Situation situation)
    {
        using GameRun play = Start(situation);
        // Read before leaving, since a finished mission or an advert may have changed the scale
        // already; the test asks that it stays as it was, not that it is 1.
        float scale = play.World.Clock.TimeScale;

        play.World.App.ReportWindow(focused: false, minimised: false);
        play.Frames(1);
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal(scale, play.World.Clock.TimeScale);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_does_not_pause()
    {
        using GameRun play = GameRun.Mission(2, 2);
        play.World.App.ReportWindow(focused: false, minimised: false);
        play.Seconds(2f);
        play.World.App.ReportWindow(focused: false, minimised: false);
        play.Frames(1);
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        // Rules out a finished mission as the reason for not pausing.
        Assert.False(GameConstants.isLevelComplete);
    }
}
