/*
 * Opens the settings from a paused mission and closes them by the Escape key, then by their own
 * button, expecting the pause panel back each time. Press finds buttons by name and throws if none
 * is active.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Flows;

/// <summary>The settings opened over a mission's pause panel.</summary>
public sealed class MissionSettingsTests
{
    private static void Press(GameRun play, string name) => (Engine.UI.FindButton(play.World, name) ?? throw new InvalidOperationException($"No active button '{name}'")).Press();

    [Fact]
    public void The_settings_take_the_place_of_the_pause_panel_and_the_back_key_brings_it_back_still_paused()
    {
        using GameRun play = GameRun.Mission(2, 2);
        play.Seconds(2f);
        play.Gpm.pauseGame();
        Press(play, "openSettings");
        Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        Assert.True(play.Gpm.settingsPanel!.IsOpen);

        play.Play("0 key Escape down\n0.1 key Escape up");
        // Runs past the key's release at 0.1 s, although the game is paused.
        play.Seconds(0.3f);
        Assert.False(play.Gpm.settingsPanel.IsOpen);
        Assert.True(play.Gpm.pausePanel.ActiveSelf);
        // Still 0, so the Escape press closed the settings without also resuming the mission.
        Assert.Equal(0f, play.World.Clock.TimeScale);

        Press(play, "openSettings");
        Press(play, "closeSettings");
        Assert.True(play.Gpm.pausePanel.ActiveSelf);
        Press(play, "resumeGame");
        Assert.Equal(1f, play.World.Clock.TimeScale);
    }
}
