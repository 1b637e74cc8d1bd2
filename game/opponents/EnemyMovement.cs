using Streetfall.Engine;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Opponents;

/// <summary>The hand-to-hand enemy: follows the player once near, stops at arm's length and strikes at an interval.</summary>
public sealed class EnemyMovement : Component
{
    public GamePlayManager? gpm;
    public float speed = 5f;
    public float detectionDistance = 10f;
    public float attackDistance = 1f;
    public float chase_Player_After_Attack = 1f;
    public float current_Attack_Time;
    public float default_Attack_Time = 2f;
    public bool followPlayer;
    public bool attackPlayer;
}
