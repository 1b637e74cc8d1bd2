/*
 * Plays the menu script headless to its frame limit, then checks the scene, choices, log and
 * analytics it leaves.
 */
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The whole front end played by a script, as a player would click through it.</summary>
public sealed class FrontEndPathTests
{
    [Fact]
    public void A_script_from_consent_to_the_first_mission_reaches_GamePlay_with_the_choices()
    {
        // At 60 frames a second 2100 frames are 35 s, leaving 5.5 s after the script's last click
        // at 29.5 s.
        using var run = GameRun.Scripted(GameRun.ToTheFirstMission, 2100);
        run.RunToEnd();

        Assert.Equal("GamePlay", run.World.SceneLoader.ActiveScene);
        // The script picks only mode and level; it clicks through both shops without choosing.
        Assert.Equal((1, 1, 1, 1), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCar, GameConstants.activeCharacter));
        Assert.False(run.ScriptMissed);
        Assert.Contains("Showing Interstitial Ad...", run.Lines);
        Assert.Contains(File.ReadAllLines(run.AnalyticsPath), static l => l.Contains("\"initialise\""));
    }
}
