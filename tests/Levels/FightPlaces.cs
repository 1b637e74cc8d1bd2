using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>What the tests of the fist fights' places share: a level's opponents, and whether a collider is a fighter's.</summary>
internal static class FightPlaces
{
    /// <summary>Every enemy fighter under level object <paramref name="levelObject"/>.</summary>
    public static List<EnemyMovement> Opponents(GameRun play, int levelObject)
    {
        var found = new List<EnemyMovement>();
        play.Lm.levels[levelObject]!.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>Whether <paramref name="part"/> belongs to a fighter, the player's or an opponent.</summary>
    public static bool IsFighter(Component part)
    {
        for (Transform? t = part.Transform; t != null; t = t.Parent)
            if (t.SceneObject.CompareTag("Enemy") || t.SceneObject.CompareTag("Player")) return true;
        return false;
    }
}
