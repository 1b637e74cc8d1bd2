using Streetfall.Engine;

namespace Streetfall.Tests.Flows;

/// <summary>
/// A new player's first session with the game's own frequency cap: through the menus to the first
/// mission, one pause, one failure and back to the menu, and never two interstitials within a
/// minute of each other.
/// </summary>
public sealed class FirstSessionAdsTests
{
    /// <summary>Through the menus to Heist 1; a pause; then the clock runs out, and back to the menu.</summary>
    private const string Session = GameRun.ToTheFirstMission + """

        40.0 click pauseGame
        43.0 click closeAd
        44.0 click resumeGame
        130.0 click closeAd
        131.0 click toMainMenu
        """;

    [Fact]
    public void A_first_session_to_the_first_mission_with_a_pause_and_a_failure_never_shows_two_interstitials_within_a_minute()
    {
        using GameRun run = GameRun.Scripted(Session, 140 * 60);
        run.CapInterstitials(60f);
        var shown = new List<double>();
        void Stamp(string line)
        {
            if (line == "Showing Interstitial Ad...") shown.Add(run.World.Clock.RealTimeExact);
        }
        Log.LineWritten += Stamp;
        try
        {
            run.RunToEnd();
        }
        finally
        {
            Log.LineWritten -= Stamp;
        }

        Assert.True(run.Failed);
        Assert.Equal("MainMenu", run.World.SceneLoader.ActiveScene);
        Assert.Contains("Interstitial Ad Not Ready...", run.Lines); // the cap held some placements back
        Assert.InRange(shown.Count, 2, 3);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] - shown[i - 1] >= 60.0, $"interstitials at {string.Join(", ", shown.Select(static t => t.ToString("0.0")))} s");
    }
}
