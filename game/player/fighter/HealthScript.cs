using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Player;

/// <summary>
/// A fighter's health: every blow lowers it and its bar; the fighter flinches, an enemy hit by a
/// knock-down blow may go down instead, and at nothing left it dies. An enemy's death counts as a
/// kill; the player's fails the mission.
/// </summary>
public sealed class HealthScript : Component
{
    public float health = 100f;
    public CharacterAnimation? animationScript;
    public EnemyMovement? enemyMovement;
    public bool characterDied;
    public bool is_Player;
    public UISlider? healthSlider;

    protected override void OnCreated() => animationScript = SceneObject.GetComponentInChildren<CharacterAnimation>(includeInactive: true);

    public void ApplyDamage(float damage, bool knockdown)
    {
        if (characterDied) return;
        health -= damage;
        if (healthSlider != null) healthSlider.Value -= damage;

        if (health <= 0f)
        {
            animationScript?.death();
            characterDied = true;
            if (is_Player)
            {
                // The player's fall is the mission's loss, not one of its kills.
                if (SceneObject.FindWithTag(Tags.ENEMY_TAG)?.GetComponent<EnemyMovement>() is { } enemy) enemy.Enabled = false;
                MissionLoss.Lose(MissionLoss.Beaten);
            }
            else
            {
                GameConstants.enemyDeadCount++;
            }
            return;
        }

        if (is_Player || !knockdown)
        {
            animationScript?.hit();
        }
        else if (Rng.Range(0, 2) == 1)
        {
            animationScript?.knockDown();
        }
    }
}
