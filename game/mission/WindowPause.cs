using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// Pauses the mission, with no advert, when the window loses the focus it had or is minimised while
/// the mission is being played: not in a run played by itself or by a script, not while an advert
/// is up, the pause or settings panel is open or the mission is over.
/// </summary>
public sealed class WindowPause : Component
{
    public GamePlayManager? gpm;
    /// <summary>The mission plays itself (--autoplay): nobody is there to pause for.</summary>
    public bool playsItself;

    private int seenLeaves;

    protected override void OnStarted() => seenLeaves = World.App.WindowLeaves;

    protected override void OnFrame()
    {
        int leaves = World.App.WindowLeaves;
        if (leaves == seenLeaves) return;
        seenLeaves = leaves;
        if (gpm != null && Playing(gpm)) gpm.holdGame();
    }

    private bool Playing(GamePlayManager g) =>
        !playsItself && !InputSystem.Of(World).Scripted &&
        World.GetService<AdNetwork>() is not { IsShowing: true } &&
        !g.OutcomeDecided && !GameConstants.isLevelFail &&
        g.pausePanel is not { ActiveSelf: true } && g.settingsPanel is not { IsOpen: true };
}
