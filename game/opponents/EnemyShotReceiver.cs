using Streetfall.Engine;

namespace Streetfall.Game.Opponents;

/// <summary>
/// How the player's shots hurt a shooter enemy: the player's gun sends "ApplyDamage" with the damage
/// to the object it hits. The enemy's health bar drops by the damage, the enemy reacts to the shot
/// (<see cref="EnemyAI.Damage"/>) and flinches, and once the flinch is over it fires again
/// (<see cref="EnemyAI.notHitted"/>). A dead enemy takes no more shots.
/// </summary>
public sealed class EnemyShotReceiver : Component
{
    /// <summary>Seconds of the flinch: the length of the hit clip.</summary>
    public const float FlinchSeconds = 0.45f;

    private EnemyAI? enemy;

    protected override void OnCreated() => enemy = GetComponent<EnemyAI>();

    public void ApplyDamage(int damage)
    {
        if (enemy == null || enemy.isDead) return;
        if (enemy.enemyHealthbar != null) enemy.enemyHealthbar.Value -= damage;
        enemy.Damage(damage);
        enemy.changeAnimatorBool(EnemyAI.IsHitBool, true);
        // Each shot starts the flinch again.
        CancelInvoke(nameof(Recover));
        Invoke(nameof(Recover), FlinchSeconds);
    }

    /// <summary>The flinch is over; an enemy that died meanwhile stays down and silent.</summary>
    private void Recover()
    {
        if (enemy is { isDead: false }) enemy.notHitted();
    }
}
