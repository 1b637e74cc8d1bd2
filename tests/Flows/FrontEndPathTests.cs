/*
 * Clicks through the menus by a timed script and checks that the play scene opens with the
 * expected mode, level, car and character, with no click having missed its button.
 */
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The whole front end played by a script, as a player would click through it.</summary>
public sealed class FrontEndPathTests
{
    private const string Script = """
        # consent, Play (its advert closed), Heist, level 1, car shop, character shop, Play
        0.5 click acceptPolicy
        1.0 click toModeSelection
        6.0 click closeAd
        9.0 click mode1
        11.0 click selectLevel:1
        16.0 click closeAd
        19.0 click toCharacterSelection
        22.0 click toGamePlay
        27.5 click closeAd
        """;

    [Fact]
    public void A_script_from_consent_to_the_first_mission_reaches_GamePlay_with_the_choices()
    {
        // 2100 frames are about 35 s, which leaves some 7 s after the last click at 27.5 for the
        // play scene to open.
        using var run = GameRun.Scripted(Script, 2100);
        run.RunToEnd();

        Assert.Equal("GamePlay", run.World.SceneLoader.ActiveScene);
        // The script clicks only a mode and a level; car and character stay at 1 as the shops are
        // passed through.
        Assert.Equal((1, 1, 1, 1), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCar, GameConstants.activeCharacter));
        Assert.False(run.ScriptMissed);
        Assert.Contains("Showing Interstitial Ad...", run.Lines);
        Assert.Contains(File.ReadAllLines(run.AnalyticsPath), static l => l.Contains("\"initialise\""));
    }
}
