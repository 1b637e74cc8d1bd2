using Streetfall.Engine;

namespace Streetfall.Tests.Flows;

/// <summary>
/// A new player's first session with the game's own frequency cap: through the menus to the first
/// mission, one pause, one failure and back to the menu, and never two interstitials within a
/// minute of each other.
/// </summary>
public sealed class FirstSessionAdsTests
{
    private const string Session = """
        # consent, Play, Heist, level 1, the shops, Play; a pause; then the clock runs out
        0.5 click acceptPolicy
        3.0 click toModeSelection
        8.0 click closeAd
        11.0 click mode1
        13.0 click selectLevel:1
        18.0 click closeAd
        21.0 click toCharacterSelection
        24.0 click toGamePlay
        29.5 click closeAd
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
