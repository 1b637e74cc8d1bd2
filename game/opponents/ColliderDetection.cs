using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Opponents;

/// <summary>
/// The part of a shooter enemy that its fellows call when they have found the player: once called
/// (<see cref="fellowEnemies"/>), the enemy counts the player as detected and alerts its own
/// fellows at its next physics step.
/// </summary>
public sealed class ColliderDetection : Component
{
    public GamePlayManager? gpm;
    public bool fellowEnemies;

    private EnemyAI? enemy;

    public void fellowEnemyCalled()
    {
        if (!fellowEnemies || !SceneObject.CompareTag(Tags.ENEMY_TAG)) return;
        enemy ??= GetComponent<EnemyAI>();
        if (enemy == null) return;
        enemy.changeAnimatorBool(EnemyAI.PlayerDetectedBool, true);
        enemy.playerDetected = true;
        enemy.alertCheck = true;
    }
}
