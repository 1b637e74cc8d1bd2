using Streetfall.Engine;
using Streetfall.Game.Menus;

namespace Streetfall.Game.Mission;

/// <summary>
/// The back key in a mission: pauses it while it is being played, and resumes it from the pause
/// panel. Once the mission is won or lost the panels' own buttons take over; while the settings are
/// open over the pause panel, the key is theirs.
/// </summary>
public sealed class PauseKey : Component
{
    public GamePlayManager? gpm;

    protected override void OnFrame()
    {
        if (gpm == null || !BackKey.Pressed() || gpm.settingsPanel is { IsOpen: true }) return;
        if (gpm.pausePanel is { ActiveSelf: true }) gpm.resumeGame();
        else if (!gpm.adCheck) gpm.pauseGame();
    }
}
