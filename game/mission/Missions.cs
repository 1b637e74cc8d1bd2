using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Game.Mission;

/// <summary>A mission-start point: shows its text in the mission box when the player walks in.</summary>
public sealed class Missions : Component, ITriggerReceiver
{
    public GamePlayManager? gpm;
    public string missionTxt = "";

    protected override void OnStarted() => gpm = World.FindComponent<GamePlayManager>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.PLAYER_TAG) gpm?.dialogScript?.showObjective2(missionTxt);
    }

    public void OnTriggerExit(Collider other) { }
}
