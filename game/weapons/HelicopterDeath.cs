using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Weapons;

/// <summary>On the player's helicopter: when its hit points run out ("OnDead") the mission is lost.</summary>
public sealed class HelicopterDeath : Component
{
    public void OnDead()
    {
        Log.Info("The player's helicopter is down");
        GameConstants.isLevelFail = true;
    }
}
