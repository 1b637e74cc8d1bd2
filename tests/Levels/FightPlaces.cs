using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>What the tests of the fist fights' places share: a level's opponents, where its fight begins, and whether a collider is a fighter's.</summary>
internal static class FightPlaces
{
    /// <summary>Where the fight begins: the end of the level's way in where it has one (a climb, a swing), else the start.</summary>
    public static Vector3 FightGround(GameRun play, int levelObject) =>
        play.Lm.levels[levelObject]!.GetComponent<FighterRoute>() is { steps.Length: > 0 } route
            ? route.steps[^1].Target
            : play.Lm.startingPoints[levelObject]!.Transform.Position;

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
