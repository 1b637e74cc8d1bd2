using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Opponents;

/// <summary>
/// The hand-to-hand enemy: once the player is within its detection distance it walks at the player,
/// turning as it goes; at arm's length it stands, faces the player and strikes at an interval with
/// one of its three attacks, and when the player backs off far enough it follows again. Out of its
/// sight, the player is let go: it stops where it stands. It never walks off a drop: where the floor
/// ends just ahead of it, it stands at the edge, still turning to the player.
/// </summary>
public sealed class EnemyMovement : Component
{
    private const float TurnRate = 5f;
    /// <summary>It looks for floor this far ahead of its middle, with a ray down from this high over it, and steps on only onto floor at most this far below its feet.</summary>
    private const float LedgeLookAhead = 0.5f, LedgeRayFrom = 0.5f, LedgeDrop = 1f;
    /// <summary>The floor, not the fighters standing on it.</summary>
    private static readonly int FloorMask = LayerMask.DefaultRays & ~LayerMask.Of(Layers.FIGHTER, Layers.PLAYER);

    public GamePlayManager? gpm;
    public CharacterAnimation? enemy_anim;
    public RigidBody? myBody;
    public float speed = 5f;
    public float detectionDistance = 10f;
    public Transform? playerTarget;
    public float attackDistance = 1f;
    public float chase_Player_After_Attack = 1f;
    public float current_Attack_Time;
    public float default_Attack_Time = 2f;
    public bool followPlayer;
    public bool attackPlayer;

    private PhysicsWorld? physics;

    protected override void OnCreated()
    {
        enemy_anim = SceneObject.GetComponentInChildren<CharacterAnimation>(includeInactive: true);
        myBody = GetComponent<RigidBody>();
        physics = PhysicsWorld.Of(World);
    }

    protected override void OnStarted()
    {
        followPlayer = true;
        current_Attack_Time = default_Attack_Time;
        playerTarget = SceneObject.FindWithTag(Tags.PLAYER_TAG)?.Transform;
        if (gpm == null) return;
        foreach (SceneObject arrow in gpm.arrow)
            if (arrow.GetComponent<MyLookAt>() is { } look) look.target = Transform;
    }

    protected override void OnPhysicsStep()
    {
        // The player's body comes on after the level's opening, when the level's enemies have long started.
        playerTarget ??= gpm?.player?.Transform;
        if (!followPlayer || playerTarget == null || myBody == null) return;
        float d = Vector3.Distance(Transform.Position, playerTarget.Position);
        if (d >= detectionDistance) Stand();
        else if (d > attackDistance)
        {
            lookAtTarget();
            if (!FloorAhead()) Stand();
            else
            {
                myBody.Velocity = Transform.Forward * speed + new Vector3(0f, myBody.Velocity.Y, 0f);
                if (myBody.Velocity != Vector3.Zero) enemy_anim?.walk(true);
            }
        }
        else
        {
            myBody.Velocity = Vector3.Zero;
            enemy_anim?.walk(false);
            followPlayer = false;
            attackPlayer = true;
        }
    }

    protected override void OnFrame()
    {
        if (!attackPlayer || playerTarget == null) return;
        Vector3 towards = (playerTarget.Position - Transform.Position) with { Y = 0f };
        if (towards != Vector3.Zero) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);

        current_Attack_Time += Time.Delta;
        if (current_Attack_Time > default_Attack_Time)
        {
            enemy_anim?.enemyAttack(Rng.Range(0, 3));
            current_Attack_Time = 0f;
        }

        if (Vector3.Distance(Transform.Position, playerTarget.Position) > attackDistance + chase_Player_After_Attack)
        {
            followPlayer = true;
            attackPlayer = false;
        }
    }

    /// <summary>Left behind, or at an edge, it stands rather than sliding on in its last direction.</summary>
    private void Stand()
    {
        myBody!.Velocity = myBody.Velocity with { X = 0f, Z = 0f };
        enemy_anim?.walk(false);
    }

    /// <summary>Whether there is floor to step onto just ahead: a short ray down in front of its feet.</summary>
    private bool FloorAhead()
    {
        Vector3 over = Transform.Position + Transform.Forward * LedgeLookAhead + new Vector3(0f, LedgeRayFrom, 0f);
        return physics!.Raycast(over, -Vector3.UnitY, out _, LedgeRayFrom + LedgeDrop, FloorMask);
    }

    /// <summary>Turns a little further towards the player, level.</summary>
    public void lookAtTarget()
    {
        if (playerTarget == null) return;
        Vector3 dir = playerTarget.Position - Transform.Position;
        if (dir == Vector3.Zero) return;
        dir = Vector3.Normalize(dir) with { Y = 0f };
        if (dir == Vector3.Zero) return;
        Quaternion wanted = Transform.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Time.Delta * TurnRate);
    }
}
