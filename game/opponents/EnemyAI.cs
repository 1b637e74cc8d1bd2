using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A shooter enemy. It patrols its path until the player comes within <see cref="detectionDistance"/>,
/// a fellow alerts it or it is shot; from then on it chases the player with its navigation agent and,
/// within <see cref="shootingDistance"/>, stands still and lets its gun (<see cref="muzzleFire"/>) fire,
/// always turned to face the player. Every physics step after it has found the player it alerts the
/// enemies of <see cref="enemyFellow"/>. It dies when its health bar falls to 1 or less: counted once
/// in <see cref="GameConstants.enemyDeadCount"/>, its body removed 2.2 s later.
///
/// Its object carries an <see cref="Animator"/>, a <see cref="RigidBody"/> (kept upright: its rotation is
/// frozen and only ever turned about the vertical), a <see cref="BoxCollider"/>, a <see cref="NavAgent"/>
/// and a <see cref="PathFollower"/>, found when it is created. The agent walks on the world's
/// <see cref="NavGrid"/>; without one the enemy stands its ground and says so in the log.
/// </summary>
public sealed class EnemyAI : Component
{
    public const string PlayerDetectedBool = FighterAnimators.PlayerDetected;
    public const string IsCloseBool = FighterAnimators.IsClose;
    public const string IsDeadBool = FighterAnimators.IsDead;
    public const string IsHitBool = FighterAnimators.IsHit;
    /// <summary>A health bar at or below this is run out.</summary>
    public const float HealthOut = 1f;
    /// <summary>Seconds from death until the body is removed.</summary>
    public const float BodyRemovalDelay = 2.2f;
    private const float MinFacingDistance = 1e-4f;

    public GamePlayManager? gpm;
    public int currentHealth = 100;
    public SceneObject? target;
    public MuzzleFire? muzzleFire;
    public float detectionDistance = 50f;
    public float shootingDistance = 30f;
    public SceneObject? rifle;
    public SceneObject[] enemyFellow = Array.Empty<SceneObject>();
    public float distance;
    public bool playerDetected;
    public bool isDead;
    public UISlider? enemyHealthbar;
    public bool alertCheck;
    public float solider = 10f;
    public int animNumer = 1;
    public bool oneTimeCheck;
    public bool fellowDetected;
    public AudioSource? zombieHitSound, zombieAttackSound, zombieDeathSound;
    public Transform? walk, run, shooting;

    private Animator? animator;
    private RigidBody? body;
    private BoxCollider? box;
    private NavAgent? agent;
    private PathFollower? follower;
    private NavGrid? grid;
    private bool toldNoGrid;

    /// <summary>The fellows' alert receivers, found once for each <see cref="enemyFellow"/> array set.</summary>
    private ColliderDetection?[] fellows = Array.Empty<ColliderDetection?>();
    private SceneObject[]? fellowsFoundFor;

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<RigidBody>();
        box = GetComponent<BoxCollider>();
        agent = GetComponent<NavAgent>();
        follower = GetComponent<PathFollower>();
        // Turned only by code, about the vertical: contacts never tip the body over.
        if (body != null) body.Frozen |= FrozenAxes.Rotation;
    }

    protected override void OnStarted()
    {
        gpm ??= World.FindComponent<GamePlayManager>();
        target = gpm?.player;
        FindFellows(); // found now, not when the first alarm goes up
    }

    protected override void OnPhysicsStep()
    {
        if (alertCheck)
        {
            playerDetected = true;
            changeAnimatorBool(PlayerDetectedBool, true);
            alertCheck = false;
            fellowDetected = true;
        }
        if (fellowDetected) AlertFellows();

        target = gpm?.player;
        if (isDead)
        {
            if (muzzleFire != null) muzzleFire.shouldShow = false;
        }
        else if (target != null)
        {
            Engage(target);
        }

        if (enemyHealthbar != null && enemyHealthbar.Value <= HealthOut && !oneTimeCheck) Die();
    }

    public void changeAnimatorBool(string boolName, bool state) => animator?.SetBool(boolName, state);

    /// <summary>Shot: stops patrolling, alerts itself and its fellows at the next physics step, holds fire until then.</summary>
    public void Damage(int damageAmount)
    {
        follower?.Stop();
        alertCheck = true;
        fellowDetected = true;
        if (muzzleFire != null) muzzleFire.shouldShow = false;
        zombieHitSound?.Play();
        target = gpm?.player;
        enemyHealthbar?.SceneObject.SetActive(true);
    }

    /// <summary>The hit reaction is over: back to firing.</summary>
    public void notHitted()
    {
        changeAnimatorBool(IsHitBool, false);
        if (muzzleFire != null) muzzleFire.shouldShow = true;
    }

    public void headShotText() { }

    public void destroyBody() => SceneObject.SetActive(false);

    private void Engage(SceneObject player)
    {
        Vector3 here = Transform.Position, there = player.Transform.Position;
        distance = Vector3.Distance(here, there);
        if (distance > detectionDistance && !playerDetected) return;

        playerDetected = true;
        changeAnimatorBool(PlayerDetectedBool, true);
        alertCheck = true;
        follower?.Stop();

        bool close = distance <= shootingDistance;
        // Set before turning: switching a body's kind takes its transform as it stands.
        if (body != null) body.IsKinematic = close;
        Face(there - here);
        if (close)
        {
            if (agent != null) agent.Enabled = false;
        }
        else
        {
            WalkTo(there);
        }
        changeAnimatorBool(IsCloseBool, close);
        if (muzzleFire != null) muzzleFire.shouldShow = close;
    }

    private void Face(Vector3 towards)
    {
        towards.Y = 0f;
        if (towards.LengthSquared() < MinFacingDistance) return;
        Transform.Rotation = Transform.LookRotation(towards, Vector3.UnitY);
    }

    private void WalkTo(Vector3 point)
    {
        if (agent == null) return;
        grid ??= World.GetService<NavGrid>();
        if (grid == null)
        {
            if (!toldNoGrid) Log.Info($"EnemyAI '{Name}': the level has no navigation grid, so it stands where it is instead of chasing");
            toldNoGrid = true;
            agent.Enabled = false;
            return;
        }
        agent.Enabled = true;
        agent.WalkTo(point);
    }

    /// <summary>The log's count of deaths, by lines made with the type up to this many, so that a death allocates nothing.</summary>
    public const int CountedDeaths = 32;

    private static readonly string[] deathLines;

    /// <summary>The death lines are made when the first enemy is, not at the first death.</summary>
    static EnemyAI() => deathLines = Enumerable.Range(0, CountedDeaths + 1).Select(static n => $"EnemyDeath : {n}").ToArray();

    private static string DeathLine(int count) => count >= 0 && count <= CountedDeaths ? deathLines[count] : $"EnemyDeath : {count}";

    private void AlertFellows()
    {
        if (fellowsFoundFor != enemyFellow) FindFellows();
        foreach (ColliderDetection? fellow in fellows)
        {
            if (fellow == null || fellow.IsDestroyed) continue;
            fellow.fellowEnemies = true;
            fellow.fellowEnemyCalled();
        }
    }

    private void FindFellows()
    {
        fellowsFoundFor = enemyFellow;
        fellows = new ColliderDetection?[enemyFellow.Length];
        for (int i = 0; i < enemyFellow.Length; i++)
        {
            SceneObject? o = enemyFellow[i];
            if (o?.GetComponent<EnemyAI>() != null) fellows[i] = o.GetComponent<ColliderDetection>();
        }
    }

    private void Die()
    {
        if (muzzleFire != null) muzzleFire.shouldShow = false;
        changeAnimatorBool(IsDeadBool, true);
        enemyHealthbar!.SceneObject.SetActive(false);
        if (box != null) box.Enabled = false;
        if (follower != null) follower.Enabled = false;
        if (agent != null) agent.Enabled = false;
        if (body != null) body.IsKinematic = true;
        GameConstants.enemyDeadCount += 1;
        Log.Info(DeathLine(GameConstants.enemyDeadCount));
        isDead = true;
        Invoke(nameof(destroyBody), BodyRemovalDelay);
        zombieDeathSound?.Play();
        oneTimeCheck = true;
    }
}
