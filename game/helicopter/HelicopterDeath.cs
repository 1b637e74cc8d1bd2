using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Helicopter;

/// <summary>On the player's helicopter: when its hit points run out ("OnDead") the mission is lost.</summary>
public sealed class HelicopterDeath : Component
{
    /// <summary>A blast that empties the hit points reaches every collider of the hull, so this may come more than once: it is said once.</summary>
    public void OnDead()
    {
        if (!GameConstants.isLevelFail) Log.Info("The player's helicopter is down");
        MissionLoss.Lose(MissionLoss.HelicopterDown);
    }
}
